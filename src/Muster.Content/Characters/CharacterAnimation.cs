namespace Muster.Content.Characters;

/// <summary>
/// The state machine every character plays. Standing and running each blend the unarmed, melee
/// and bow arm poses by "WeaponID" (0, 1, 2); "IsRunning" switches between them, "IsPunching"
/// and "IsArrowAttack" hold their attack loops, the trigger "IsFlyingKick" starts the short kick
/// ("AttackID" 0) or the leaping one ("AttackID" 1), and the trigger "IsStanding" the get-up.
/// The victory pose is played by name (<see cref="Victory"/>).
/// </summary>
public static class CharacterAnimation
{
    public const string IsRunning = "IsRunning";
    public const string IsPunching = "IsPunching";
    public const string IsFlyingKick = "IsFlyingKick";
    public const string AttackID = "AttackID";
    public const string IsArrowAttack = "IsArrowAttack";
    public const string WeaponID = "WeaponID";
    public const string IsStanding = "IsStanding";

    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Punch = "Punch";
    public const string ShortKick = "ShortKick";
    public const string LongKick = "LongKick";
    public const string ArrowAttack = "ArrowAttack";
    public const string GetUp = "GetUp";
    public const string Victory = "Victory";

    // PERF: one controller and one set of clips for every character of every level.
    static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>The controller shared by every character.</summary>
    public static AnimatorController Controller => Shared.Value;

    static AnimatorController Create()
    {
        var c = new AnimatorController("Character");
        c.AddBool(IsRunning);
        c.AddBool(IsPunching);
        c.AddTrigger(IsFlyingKick);
        c.AddFloat(AttackID);
        c.AddBool(IsArrowAttack);
        c.AddFloat(WeaponID);
        c.AddTrigger(IsStanding);

        var idle = c.AddBlendState(Idle, WeaponID, Poses(CharacterClips.Idle));
        var run = c.AddBlendState(Run, WeaponID, Poses(CharacterClips.Run));
        var punch = c.AddState(Punch, CharacterClips.Punch());
        var shortKick = c.AddState(ShortKick, CharacterClips.ShortKick());
        var longKick = c.AddState(LongKick, CharacterClips.LongKick());
        var arrow = c.AddState(ArrowAttack, CharacterClips.ArrowAttack());
        var getUp = c.AddState(GetUp, CharacterClips.GetUp());
        c.AddState(Victory, CharacterClips.Victory());
        c.DefaultState = idle;

        // A kick or a get-up cuts in from whatever plays.
        c.AddAnyStateTransition(shortKick, 0.05f).WhenTrigger(IsFlyingKick).WhenLess(AttackID, 0.5f);
        c.AddAnyStateTransition(longKick, 0.05f).WhenTrigger(IsFlyingKick).WhenGreater(AttackID, 0.5f);
        c.AddAnyStateTransition(getUp, 0.1f).WhenTrigger(IsStanding);

        foreach (var moving in new[] { idle, run })
        {
            moving.AddTransition(punch, 0.1f).When(IsPunching, true);
            moving.AddTransition(arrow, 0.15f).When(IsArrowAttack, true);
        }
        idle.AddTransition(run, 0.12f).When(IsRunning, true);
        run.AddTransition(idle, 0.15f).When(IsRunning, false);
        punch.AddTransition(idle, 0.15f).When(IsPunching, false);
        arrow.AddTransition(idle, 0.15f).When(IsArrowAttack, false);
        foreach (var once in new[] { shortKick, longKick, getUp })
            once.AddTransition(idle, 0.15f).AfterExitTime(0.95f);
        return c;
    }

    static BlendChild[] Poses(Func<WeaponPose, AnimationClip> clip) =>
    [
        new(0f, clip(WeaponPose.Unarmed)),
        new(1f, clip(WeaponPose.Melee)),
        new(2f, clip(WeaponPose.Bow)),
    ];
}
