using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Gallery;

/// <summary>
/// A close look at one prop: the player's character wearing it stands turned a little from the
/// camera (its back to it for a back prop) with the prop's panel picture in a corner, then runs
/// round a ring so the prop is seen from every side and the cape flies. Nothing of the game runs.
/// </summary>
public sealed class PropShowcase : Component, IFrameHook, ILateFrameHook
{
    /// <summary>Where the camera stands from the character while it stands, and while it runs.</summary>
    static readonly Vector3 StandingEye = new(0, 3.9f, 3.9f), RunningEye = new(0, 4.2f, 6f);

    public Transform Body = null!;
    public Animator Animator = null!;
    public Transform Eye = null!;

    /// <summary>Seconds the character stands still before it runs.</summary>
    public float StandSeconds = 2f;

    /// <summary>The ring's radius and the running speed (units a second).</summary>
    public float Radius = 2.6f, Speed = 6f;

    public float StandingYaw;

    float time, around;

    public void OnFrame()
    {
        time += Time.DeltaTime;
        if (time < StandSeconds)
        {
            Body.EulerAngles = new Vector3(0, StandingYaw, 0);
            return;
        }
        Animator.SetBool(CharacterAnimation.IsRunning, true);
        around += Speed / Radius * Time.DeltaTime;
        // Round the ring clockwise seen from above, facing the way it runs.
        var centre = new Vector3(0, 0, -Radius);
        Body.Position = centre + new Vector3(MathF.Sin(around), 0, MathF.Cos(around)) * Radius;
        Body.Rotation = Rotations.LookRotation(new Vector3(MathF.Cos(around), 0, -MathF.Sin(around)));
    }

    public void OnLateFrame()
    {
        bool standing = time < StandSeconds;
        // Standing, close on the head; running, a step back from the same side, so the ring shows every side of it.
        var target = Body.Position + new Vector3(0, standing ? 2.3f : 1.6f, 0);
        Eye.Position = Body.Position + (standing ? StandingEye : RunningEye);
        Eye.Rotation = Rotations.LookRotation(target - Eye.Position);
    }

    /// <summary>The scene: a floor, the sun, the camera, the character wearing prop <paramref name="id"/> and the prop's picture.</summary>
    public static void Build(World world, int id)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 40f });
        var ground = new SceneObject(world, "Floor") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(40, 1, 40);
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = new Material("Floor", new Color(0.42f, 0.66f, 0.36f)) });
        var sun = new SceneObject(world, "Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 150f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.9f });

        var rig = CharacterBuilder.Build(world, "Wearer", CrowdColors.Body(CrowdPalette.For(world).Player), LeaderBuilder.Scale);
        CharacterProps.Build(rig)[id].SetActive(true);
        bool back = CharacterProps.Designs[id].Bone == Bones.Chest;
        new SceneObject(world, "Showcase").AddComponent(new PropShowcase
        {
            Body = rig.Root.Transform,
            Animator = rig.Animator,
            Eye = camera.Transform,
            StandingYaw = back ? 180f + 28f : 28f,
        });

        // The panel's picture of the prop, to hold beside the prop itself.
        var canvas = UiFactory.ScreenCanvas(world, "Showcase Canvas").Transform;
        var card = UiFactory.Element("Card", canvas, new Vector2(-340, 720), new Vector2(330, 400));
        card.AddImage(new Color(0.13f, 0.15f, 0.24f, 0.92f), Sprite.RoundedRect("Showcase Card", 110, 132, 14, Color.White));
        UiFactory.Element("Picture", card.Transform, new Vector2(0, 30), new Vector2(280, 280)).AddImage(Color.White, PropPictures.Picture(id));
        UiFactory.Element("Name", card.Transform, new Vector2(0, -155), new Vector2(320, 70))
            .AddText(CharacterProps.Designs[id].Name.ToUpperInvariant(), 44, Color.White).Bold = true;
    }
}
