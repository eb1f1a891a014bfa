/*
 * Gives the progression tests one running level and the means to drive it. Start creates the host,
 * registers Build as the scene, writes the saved progress and loads the level, so the options have
 * to be set in the initializer. Step then moves time on in lockstep with the advert network, and
 * Ready and Watch are built on it. The static accessors search the current world on each call, so
 * they follow a reload and suit one live scene at a time.
 */
using System.Numerics;
using Muster.Content;
using Muster.Platform;

namespace Muster.Game.Tests.Progression;

/// <summary>
/// The test level with the powers and the props: the flow scene's controller and result screen
/// (its card holding the prop picture, the silhouette, the progress text and the unlock panel's
/// parts), a player's leader with props and the two power objects, then the props panel with
/// one box per prop, three power cards with their purchase, and the advert manager on a network
/// that fills at once (or never); the scene wires who hears the cards and the panel and who owns
/// each reward, as the game's scene does.
/// </summary>
public sealed class PropsScene : IDisposable
{
    /// <summary>
    /// Sizes the leader's props, each follower's props and all the panel's arrays, so one index
    /// means the same prop everywhere.
    /// </summary>
    public int PropCount { get; init; } = 8;

    /// <summary>Saved progress written before the first load.</summary>
    public Action<PreferencesStore>? Saved { get; init; }

    /// <summary>
    /// Read once, in Start, before the scene loads.
    /// </summary>
    public AdvertMode Adverts { get; init; } = AdvertMode.Instant;

    /// <summary>The idle followers standing in the leader's two power objects: ten, and three giants.</summary>
    public bool PowerFollowers { get; init; }

    /// <summary>
    /// Null until Start has run; World, Prefs, Step, Watch and Reload all depend on it.
    /// </summary>
    public HeadlessHost Host { get; private set; } = null!;

    public World World => Host.World;

    public PreferencesStore Prefs => World.Prefs;

    /// <summary>
    /// Looked up on each access. A panel kept in a variable across Reload belongs to the scene that
    /// was left.
    /// </summary>
    public static PropsPanel Props => World.Current?.FindFirst<PropsPanel>() ?? throw new InvalidOperationException("No props panel.");

    public static ResultScreen Result => Level.Result;

    public static Leader Leader => Level.Handler.Player!;

    /// <summary>The three power cards of the loaded scene, by power.</summary>
    public static PowerCard Card(PowerKind power) => Level.Handler.PowerCards.Single(c => c.Power == power);

    public PropsScene Start()
    {
        Host = new HeadlessHost(persistent: false);
        World.Ads.Settings = AdvertSettings.For(Adverts);
        int index = Host.AddScene("Props", Build);
        // The store lives in the host's world, so this has to follow the host's creation. It has
        // to precede the load, because the panel and the cards take their first state from the
        // saved keys.
        Saved?.Invoke(Prefs);
        Host.LoadScene(index);
        Host.StepFrames(1);
        return this;
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, letting the advert network's thread raise what is due before each.</summary>
    public void Step(float seconds)
    {
        // The small subtraction absorbs float error: 0.5 s at 1/30 s a frame may divide to a hair
        // above 15, and rounding that up would run a 16th frame. Zero seconds gives no frames, but
        // still the wait below.
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            // Waiting before each frame pins the network thread's callbacks to a known frame.
            // Without it, a reward could land a frame earlier or later from run to run.
            Assert.True(World.Ads.WaitUntilIdle());
            Host.StepFrames(1);
        }
        // Lets the network finish what the last frame asked for, so nothing is still in flight
        // when the caller starts checking.
        Assert.True(World.Ads.WaitUntilIdle());
    }

    /// <summary>Waits for the first rewarded advert to load.</summary>
    public PropsScene Ready()
    {
        Step(1.2f);
        return this;
    }

    /// <summary>Asks for the rewarded advert of <paramref name="reward"/> and waits until it has paid.</summary>
    public void Watch(RewardKind reward)
    {
        // Needs a loaded advert, so call Ready first, and step about 1.2 s between two watches.
        // Otherwise nothing is paid and the wait below passes without a reward.
        World.FindFirst<AdvertDesk>()!.ShowRewarded(reward);
        Step(0.5f);
    }

    /// <summary>Reloads the scene and runs its first frame.</summary>
    public void Reload()
    {
        // Saved progress outlives the reload, which is how tests check what a later load shows.
        Level.Reload(Host);
        Host.StepFrames(1);
    }

    /// <summary>
    /// Builds everything in the world it is given. The order matters: the flow scene supplies the
    /// controller and the result screen, the leader has to exist before cards and panel subscribe
    /// it, and the rewards are wired last, when all their owners exist.
    /// </summary>
    void Build(World world)
    {
        // Adds the unlock sound to the flow scene's default ones.
        var flow = new FlowScene { Sounds = () => [.. FlowScene.DefaultSounds(), new SoundCue { Name = "AnimalUnlock", Clip = FlowScene.Clip("AnimalUnlock", 0.3f) }] };
        flow.Build(world);
        var handler = world.FindFirst<LevelFlow>()!;
        var ui = world.FindFirst<ResultScreen>()!;
        SetUpCard(world, ui);

        var leader = BuildLeader(world);
        handler.Player = leader;

        new SceneObject(world, "Adverts").AddComponent(new Adverts { BannerUnit = "b", InterstitialUnit = "i", RewardedUnit = "r" });
        var ads = new SceneObject(world, "AdvertDesk").AddComponent(new AdvertDesk());
        // The purchase holds the desk to ask for an advert, and the desk pays back through
        // GrantPower. The second half of that loop is closed further down, once both exist.
        var purchase = new SceneObject(world, "PowerPurchase").AddComponent(new PowerPurchase { Desk = ads });
        var sounds = world.FindFirst<SoundBoard>();
        var cards = new[] { PowerKind.PlayersX10, PowerKind.GiantsX3, PowerKind.Strength }.Select(p => BuildCard(world, p, purchase, sounds)).ToArray();
        foreach (var card in cards)
        {
            // Each card knows the others but not itself, so that a purchase on one can put the
            // rest back on offer.
            card.OtherCards = [.. cards.Where(c => c != card)];
            // Keeps the leader's power objects in step with each purchase without the card knowing
            // the leader.
            card.Bought += leader.ShowPower;
        }
        handler.PowerCards = cards;

        var panel = BuildPanel(world, leader, ui);
        ui.Props = panel;
        ui.Player = leader;
        ads.DoubleCoins = ui.DoubleCoins;
        // A function, not a number, so the desk reads the level at the moment it needs it.
        ads.LevelNumber = () => handler.LevelNumber;
        ads.GrantPower = purchase.Grant;
        ads.UnlockRandomProp = panel.UnlockRandom;
        ads.ClaimProp = ui.ClaimProp;
    }

    // The card's prop picture, silhouette and texts, and the unlock panel's backdrop, particles and controls.
    static void SetUpCard(World world, ResultScreen ui)
    {
        // Finds the card by position in the flow scene's hierarchy, the second child of the second
        // child. Reordering those elements would hang the prop card in the wrong place.
        var card = ui.TargetUI!.Transform.GetChild(1).GetChild(1);
        var unlocked = UiFactory.Element("LevelUnlocked", card, new Vector2(0, -300), new Vector2(800, 300));
        var shadow = UiFactory.Element("Shadow", unlocked.Transform, Vector2.Zero, new Vector2(200, 200));
        shadow.AddImage(Color.Black);
        var picture = UiFactory.Element("Picture", unlocked.Transform, new Vector2(0, 40), new Vector2(200, 200)).AddImage(Color.White);
        picture.Type = ImageType.Filled;
        var progress = UiFactory.Element("TargetText", unlocked.Transform, new Vector2(0, -120), new Vector2(600, 80)).AddText("", 50, Color.White);
        var title = UiFactory.Element("UnlockedText", unlocked.Transform, new Vector2(0, 150), new Vector2(600, 80)).AddText("UNLOCKED !", 50, Color.White);
        title.SceneObject.SetActive(false);
        var backdrop = UiFactory.Element("BG", card, Vector2.Zero, new Vector2(900, 700)).SceneObject;
        var bursts = new SceneObject(world, "UnlockParticles");
        bursts.SetActive(false);
        var claim = UiFactory.Element("ClaimButton", unlocked.Transform, new Vector2(0, -200), new Vector2(400, 120)).SceneObject;
        // Starts at zero scale as well as inactive, so switching the button on is not enough to
        // make it visible.
        claim.Transform.LocalScale = Vector3.Zero;
        claim.SetActive(false);
        var skip = UiFactory.Element("LoseButton", unlocked.Transform, new Vector2(0, -330), new Vector2(300, 80)).SceneObject;
        skip.SetActive(false);
        unlocked.SceneObject.SetActive(false);
        // Copies the view the flow scene made and replaces the prop card alone, so the stars, the
        // praise and the other parts stay connected.
        ui.View = ui.View! with
        {
            PropCard = new PropCardView(unlocked.SceneObject, shadow.SceneObject, picture, progress, null, backdrop, bursts, title, claim, skip),
        };
    }

    Leader BuildLeader(World world)
    {
        var so = new SceneObject(world, "Player") { Layer = Layers.Leader };
        so.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2.4f, Center = new Vector3(0, 1.24f, 0) });
        var formation = new SceneObject(world, "Formation");
        formation.Transform.SetParent(so.Transform, false);
        var props = Enumerable.Range(0, PropCount).Select(i => Child(world, so.Transform, "Prop" + i)).ToArray();
        // The positions have to match the saved power numbers, 0 for PlayersX10 and 1 for
        // GiantsX3. Both start inactive, so a group that is on was switched on by the game's code.
        var powers = new[] { Child(world, so.Transform, "PlayersX10"), Child(world, so.Transform, "GiantsX3") };
        if (PowerFollowers)
        {
            // Two columns at x 2 and 3, each follower one unit behind the last: i = 3 stands at
            // (3, 0, -3).
            for (int i = 0; i < 10; i++)
                Follower(new Vector3(2f + i % 2, 0f, -i), powers[0].Transform, world: world);
            // The giants stand on the other side, at x -3 and z 0, -2 and -4, clear of the ten.
            for (int i = 0; i < 3; i++)
                Follower(new Vector3(-3f, 0f, -2f * i), powers[1].Transform, FollowerKind.Giant, world);
            // Added just for the scenes with followers; the others check the groups' active flags
            // and have nobody to recruit.
            foreach (var power in powers)
                power.AddComponent(new PowerRecruits());
        }
        return so.AddComponent(new Leader
        {
            Side = LeaderSide.Player,
            ProbeLayers = Layers.LeaderProbes,
            FormationFrame = formation.Transform,
            PlaceTemplate = new SceneObject(world, "Spawn Point").MakeTemplate(),
            RowLayout = [new(-1, 0, -2), new(0, 0, -2), new(1, 0, -2)],
            CounterText = new SceneObject(world, "Counter").AddComponent(new Text()),
            CrowdColor = Color.FromHex("#2f8cff"),
            CrowdMaterial = new Material("Player Body", Color.White),
            Kit = new PlayerKit { Props = props, PowerGroups = powers },
        });
    }

    /// <summary>An idle follower wearing this scene's props, standing at <paramref name="at"/>.</summary>
    public Follower Follower(Vector3 at, Transform? parent = null, FollowerKind kind = FollowerKind.Brawler, World? world = null)
    {
        // Hides the property of the same name on purpose: Build passes the world it is filling,
        // while a test that passes none gets the running one.
        var World = world ?? this.World;
        var so = new SceneObject(World, "Follower") { Layer = Layers.Follower };
        if (parent != null)
            so.Transform.SetParent(parent, false);
        // Set after the parent, so the position is relative to the power object when there is one
        // and to the world otherwise.
        so.Transform.LocalPosition = at;
        so.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        so.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        so.AddComponent(new NavigationAgent { Radius = 0.35f, UpdateRotation = false });
        var body = new SceneObject(World, "Body");
        body.Transform.SetParent(so.Transform, false);
        body.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = new Material("Grey", Color.Gray) });
        var props = Enumerable.Range(0, PropCount).Select(i => Child(World, so.Transform, "Prop" + i)).ToArray();
        return so.AddComponent(new Follower { Kind = kind, Health = 1f, Props = props });
    }

    static PowerCard BuildCard(World world, PowerKind power, PowerPurchase purchase, SoundBoard? sounds)
    {
        var card = new SceneObject(world, "Card " + power);
        // The card starts as a coin offer: prize and coin price on, selected part and advert
        // button off. Any other look in a test comes from the card's code.
        var prize = Child(world, card.Transform, "PrizeHandle", active: true);
        var use = Child(world, card.Transform, "UseHandle");
        // The text has to sit below the selected part, because the card tests read "SELECTED !" by
        // searching its children.
        Child(world, use.Transform, "Label", active: true).AddComponent(new Text());
        var coin = Child(world, card.Transform, "CoinObject", active: true);
        var ad = Child(world, card.Transform, "AdObject");
        return card.AddComponent(new PowerCard
        {
            Purchaser = purchase,
            Sounds = sounds,
            Power = power,
            OfferLabel = Child(world, prize.Transform, "UpgradeText", active: true).AddComponent(new Text()),
            OfferPart = prize,
            SelectedPart = use,
            CoinPrice = coin,
            AdvertButton = ad,
            Sparkle = Child(world, card.Transform, "ParticleUnlock"),
        });
    }

    // The result screen's prop card hears the panel before it is added: its creation raises LockedChanged.
    PropsPanel BuildPanel(World world, Leader leader, ResultScreen result)
    {
        var panel = new SceneObject(world, "PropsPanel");
        SceneObject[] PerProp(string name, bool withImage) => [.. Enumerable.Range(0, PropCount).Select(i =>
        {
            var o = Child(world, panel.Transform, name + i, active: true);
            if (withImage)
                o.AddComponent(new Image());
            return o;
        })];
        // PerProp makes active objects, so the bursts are switched off one by one here; otherwise
        // a test could not tell that an unlock lit one.
        var props = new PropsPanel
        {
            Boxes = PerProp("Box", true),
            Covers = PerProp("Question", false),
            Pictures = PerProp("Content", true),
            UnlockBursts = [.. PerProp("Particle", false).Select(p => { p.SetActive(false); return p; })],
            PropPictures = [.. Enumerable.Range(0, PropCount).Select(i => new Sprite("Prop" + i, 4, 4))],
            ChosenBox = new Sprite("Selected", 4, 4),
            PlainBox = new Sprite("Plain", 4, 4),
            NewSticker = Child(world, panel.Transform, "NewSticker"),
            UnlockRandomButton = Child(world, panel.Transform, "AdUnlocked"),
        };
        props.LockedChanged += result.PreparePropCard;
        // An unlock raises PropChosen as well, so this one subscription also makes the leader wear
        // a prop that was just won.
        props.PropChosen += leader.ShowChosenProp;
        return panel.AddComponent(props);
    }

    /// <summary>
    /// Inactive unless asked for, so a part that a test finds switched on was either built that way
    /// on purpose or switched on by the game.
    /// </summary>
    static SceneObject Child(World world, Transform parent, string name, bool active = false)
    {
        var o = new SceneObject(world, name);
        o.Transform.SetParent(parent, false);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// The null check covers a scene that is disposed before Start has created its host.
    /// </summary>
    public void Dispose() => Host?.Dispose();
}
