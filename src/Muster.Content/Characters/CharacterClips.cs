using System.Numerics;
using static Muster.Content.Characters.Bones;

namespace Muster.Content.Characters;

/// <summary>
/// The characters' animation clips, keyed on the bones of <see cref="CharacterBuilder"/>. Angles
/// are local: a positive pitch swings a hanging limb back and leans the body forward, a positive
/// roll swings a limb toward +x (the character's right), a positive yaw turns toward the right.
/// </summary>
public static class CharacterClips
{
    /// <summary>The hit-text place of the short kick's impact.</summary>
    public const int ShortKickTextPlace = 0;

    /// <summary>The hit-text place of the long kick's impact, higher up: the kicker lands from a leap.</summary>
    public const int LongKickTextPlace = 1;

    /// <summary>When the short kick's foot lands, in seconds of the clip.</summary>
    public const float ShortKickImpact = 0.25f;

    /// <summary>When the long kick's foot lands, in seconds of the clip (the leap takes the kicker to its victim by then).</summary>
    public const float LongKickImpact = 0.8f;

    static readonly Vector3 HipsRest = new(0, 0.95f, 0);

    static Quaternion E(float pitch, float yaw = 0f, float roll = 0f) => Rotations.FromEuler(pitch, yaw, roll);

    // ----- standing and running, in three arm poses (unarmed, melee weapon, bow) -----

    public static AnimationClip Idle(WeaponPose pose)
    {
        var b = new ClipBuilder("Idle " + pose, 2f)
            .Bob(Hips, HipsRest, new Vector3(0, 0.012f, 0))
            .Swing(Chest, Vector3.UnitX, 2f)
            .Swing(Head, Vector3.UnitY, 4f, phase: 0.25f)
            .Hold(Spine, E(0))
            .Hold(LeftUpperLeg, E(0, 0, -2)).Hold(RightUpperLeg, E(0, 0, 2))
            .Hold(LeftLowerLeg, E(0)).Hold(RightLowerLeg, E(0));
        switch (pose)
        {
            case WeaponPose.Melee:
                b.Swing(LeftUpperArm, Vector3.UnitX, 3f, baseRotation: E(0, 0, -7)).Hold(LeftLowerArm, E(-10))
                    .Hold(RightUpperArm, E(-25, 0, 12)).Hold(RightLowerArm, E(-75));
                break;
            case WeaponPose.Bow:
                b.Hold(LeftUpperArm, E(-55, 0, -5)).Hold(LeftLowerArm, E(-10))
                    .Hold(RightUpperArm, E(-20, 0, 8)).Hold(RightLowerArm, E(-50));
                break;
            default:
                b.Swing(LeftUpperArm, Vector3.UnitX, 3f, baseRotation: E(0, 0, -7)).Hold(LeftLowerArm, E(-10))
                    .Swing(RightUpperArm, Vector3.UnitX, 3f, phase: 0.5f, baseRotation: E(0, 0, 7)).Hold(RightLowerArm, E(-10));
                break;
        }
        return b.Build();
    }

    public static AnimationClip Run(WeaponPose pose)
    {
        // One stride: each leg swings through once, the hips bob twice, the arms swing against the legs.
        var b = new ClipBuilder("Run " + pose, 0.5f)
            .Swing(LeftUpperLeg, Vector3.UnitX, 40f)
            .Swing(RightUpperLeg, Vector3.UnitX, 40f, phase: 0.5f)
            .Swing(LeftLowerLeg, Vector3.UnitX, 35f, phase: 0.9f, baseRotation: E(45))
            .Swing(RightLowerLeg, Vector3.UnitX, 35f, phase: 0.4f, baseRotation: E(45))
            .Bob(Hips, HipsRest + new Vector3(0, -0.02f, 0), new Vector3(0, 0.05f, 0), phase: 0.25f, cycles: 2)
            .Hold(Spine, E(12))
            .Swing(Chest, Vector3.UnitY, 8f)
            .Hold(Head, E(-8));
        switch (pose)
        {
            case WeaponPose.Melee:
                b.Swing(LeftUpperArm, Vector3.UnitX, 45f, phase: 0.5f, baseRotation: E(0, 0, -8)).Hold(LeftLowerArm, E(-70))
                    .Hold(RightUpperArm, E(-35, 0, 12)).Hold(RightLowerArm, E(-70));
                break;
            case WeaponPose.Bow:
                b.Hold(LeftUpperArm, E(-50, 0, -5)).Hold(LeftLowerArm, E(-15))
                    .Swing(RightUpperArm, Vector3.UnitX, 25f, baseRotation: E(0, 0, 8)).Hold(RightLowerArm, E(-60));
                break;
            default:
                b.Swing(LeftUpperArm, Vector3.UnitX, 45f, phase: 0.5f, baseRotation: E(0, 0, -8)).Hold(LeftLowerArm, E(-70))
                    .Swing(RightUpperArm, Vector3.UnitX, 45f, baseRotation: E(0, 0, 8)).Hold(RightLowerArm, E(-70));
                break;
        }
        return b.Build();
    }

    // ----- fighting -----

    /// <summary>Left and right jabs from a raised guard, looping.</summary>
    public static AnimationClip Punch()
    {
        Quaternion guardUpper(float side) => E(-50, 0, 10 * side);
        Quaternion jabUpper(float side) => E(-88, 0, 4 * side);
        var guardLower = E(-100);
        var jabLower = E(-5);
        return new ClipBuilder("Punch", 0.6f)
            .HoldPosition(Hips, HipsRest + new Vector3(0, -0.06f, 0))
            .Hold(Spine, E(8))
            .Hold(LeftUpperLeg, E(-20, 0, -5)).Hold(LeftLowerLeg, E(20))
            .Hold(RightUpperLeg, E(15, 0, 5)).Hold(RightLowerLeg, E(25))
            .Rotate(RightUpperArm, (0f, guardUpper(1)), (0.12f, jabUpper(1)), (0.27f, guardUpper(1)), (0.6f, guardUpper(1)))
            .Rotate(RightLowerArm, (0f, guardLower), (0.12f, jabLower), (0.27f, guardLower), (0.6f, guardLower))
            .Rotate(LeftUpperArm, (0f, guardUpper(-1)), (0.3f, guardUpper(-1)), (0.42f, jabUpper(-1)), (0.57f, guardUpper(-1)), (0.6f, guardUpper(-1)))
            .Rotate(LeftLowerArm, (0f, guardLower), (0.3f, guardLower), (0.42f, jabLower), (0.57f, guardLower), (0.6f, guardLower))
            .Rotate(Chest, (0f, E(0)), (0.12f, E(0, -18)), (0.27f, E(0)), (0.42f, E(0, 18)), (0.57f, E(0)), (0.6f, E(0)))
            .Build();
    }

    /// <summary>A front kick on the spot; the foot lands at <see cref="ShortKickImpact"/>.</summary>
    public static AnimationClip ShortKick() => new ClipBuilder("Short Kick", 0.6f, loop: false)
        .HoldPosition(Hips, HipsRest)
        .Rotate(RightUpperLeg, (0f, E(0)), (0.12f, E(-40)), (0.25f, E(-95)), (0.4f, E(-40)), (0.6f, E(0)))
        .Rotate(RightLowerLeg, (0f, E(0)), (0.12f, E(80)), (0.25f, E(0)), (0.4f, E(60)), (0.6f, E(0)))
        .Rotate(LeftUpperLeg, (0f, E(0)), (0.25f, E(8)), (0.6f, E(0)))
        .Rotate(LeftLowerLeg, (0f, E(0)), (0.25f, E(15)), (0.6f, E(0)))
        .Rotate(Spine, (0f, E(0)), (0.25f, E(-20)), (0.6f, E(0)))
        .Rotate(LeftUpperArm, (0f, E(0, 0, -7)), (0.25f, E(-20, 0, -45)), (0.6f, E(0, 0, -7)))
        .Rotate(RightUpperArm, (0f, E(0, 0, 7)), (0.25f, E(15, 0, 45)), (0.6f, E(0, 0, 7)))
        .Event(ShortKickImpact, CharacterEvents.KickLands, ShortKickTextPlace)
        .Build();

    /// <summary>The flying kick: a crouch, a leap with the kicking leg out, the foot landing at <see cref="LongKickImpact"/>, and the landing.</summary>
    public static AnimationClip LongKick() => new ClipBuilder("Long Kick", 1.3f, loop: false)
        .Move(Hips, (0f, HipsRest), (0.2f, new Vector3(0, 0.72f, 0)), (0.45f, new Vector3(0, 1.6f, 0)), (0.7f, new Vector3(0, 1.75f, 0)),
            (0.8f, new Vector3(0, 1.6f, 0)), (1.05f, new Vector3(0, 0.8f, 0)), (1.3f, HipsRest))
        .Rotate(Hips, (0f, E(0)), (0.2f, E(15)), (0.45f, E(-25)), (0.8f, E(-30)), (1.05f, E(10)), (1.3f, E(0)))
        .Rotate(RightUpperLeg, (0f, E(0)), (0.2f, E(-30)), (0.45f, E(-60)), (0.7f, E(-95)), (0.8f, E(-100)), (1.05f, E(-30)), (1.3f, E(0)))
        .Rotate(RightLowerLeg, (0f, E(0)), (0.2f, E(60)), (0.45f, E(90)), (0.7f, E(10)), (0.8f, E(0)), (1.05f, E(40)), (1.3f, E(0)))
        .Rotate(LeftUpperLeg, (0f, E(0)), (0.2f, E(-30)), (0.45f, E(-70)), (0.8f, E(-60)), (1.05f, E(-20)), (1.3f, E(0)))
        .Rotate(LeftLowerLeg, (0f, E(0)), (0.2f, E(60)), (0.45f, E(110)), (0.8f, E(100)), (1.05f, E(40)), (1.3f, E(0)))
        .Rotate(Spine, (0f, E(0)), (0.2f, E(20)), (0.45f, E(-10)), (1.05f, E(15)), (1.3f, E(0)))
        .Rotate(LeftUpperArm, (0f, E(0, 0, -7)), (0.2f, E(-30, 0, -15)), (0.45f, E(30, 0, -60)), (0.8f, E(40, 0, -70)), (1.3f, E(0, 0, -7)))
        .Rotate(RightUpperArm, (0f, E(0, 0, 7)), (0.2f, E(-30, 0, 15)), (0.45f, E(30, 0, 60)), (0.8f, E(40, 0, 70)), (1.3f, E(0, 0, 7)))
        .Event(LongKickImpact, CharacterEvents.KickLands, LongKickTextPlace)
        .Build();

    /// <summary>The archer's shot, looping: reach back for an arrow, draw, release.</summary>
    public static AnimationClip ArrowAttack() => new ClipBuilder("Arrow Attack", 1.2f)
        .HoldPosition(Hips, HipsRest + new Vector3(0, -0.03f, 0))
        .Hold(LeftUpperLeg, E(-12, 0, -6)).Hold(LeftLowerLeg, E(10))
        .Hold(RightUpperLeg, E(10, 0, 6)).Hold(RightLowerLeg, E(12))
        .Hold(Chest, E(0, 30)).Hold(Head, E(0, -30))
        .Rotate(LeftUpperArm, (0f, E(-70, 0, -5)), (0.3f, E(-88, 0, -5)), (0.9f, E(-88, 0, -5)), (1.2f, E(-70, 0, -5)))
        .Hold(LeftLowerArm, E(0))
        .Rotate(RightUpperArm, (0f, E(-20, 0, 10)), (0.25f, E(20, 0, 15)), (0.35f, E(-70, 0, -10)), (0.7f, E(-80, 0, 20)),
            (0.75f, E(-60, 0, 35)), (1.2f, E(-20, 0, 10)))
        .Rotate(RightLowerArm, (0f, E(-40)), (0.25f, E(-100)), (0.35f, E(-30)), (0.7f, E(-140)), (0.75f, E(-40)), (1.2f, E(-40)))
        .Event(0.3f, CharacterEvents.DrawArrow)
        .Event(0.75f, CharacterEvents.ReleaseArrow)
        .Build();

    // ----- getting up and winning -----

    /// <summary>From lying on the back to standing: sit up, crouch, rise.</summary>
    public static AnimationClip GetUp() => new ClipBuilder("Get Up", 1.2f, loop: false)
        .Move(Hips, (0f, new Vector3(0, 0.25f, 0)), (0.45f, new Vector3(0, 0.4f, 0)), (0.85f, new Vector3(0, 0.62f, 0.05f)), (1.2f, HipsRest))
        .Rotate(Hips, (0f, E(-80)), (0.45f, E(-25)), (0.85f, E(20)), (1.2f, E(0)))
        .Rotate(Spine, (0f, E(0)), (0.45f, E(35)), (0.85f, E(15)), (1.2f, E(0)))
        .Rotate(LeftUpperLeg, (0f, E(-10)), (0.45f, E(-70)), (0.85f, E(-75)), (1.2f, E(0)))
        .Rotate(RightUpperLeg, (0f, E(-10)), (0.45f, E(-70)), (0.85f, E(-75)), (1.2f, E(0)))
        .Rotate(LeftLowerLeg, (0f, E(10)), (0.45f, E(110)), (0.85f, E(100)), (1.2f, E(0)))
        .Rotate(RightLowerLeg, (0f, E(10)), (0.45f, E(110)), (0.85f, E(100)), (1.2f, E(0)))
        .Rotate(LeftUpperArm, (0f, E(20, 0, -30)), (0.45f, E(10, 0, -25)), (0.85f, E(-30, 0, -15)), (1.2f, E(0, 0, -7)))
        .Rotate(RightUpperArm, (0f, E(20, 0, 30)), (0.45f, E(10, 0, 25)), (0.85f, E(-30, 0, 15)), (1.2f, E(0, 0, 7)))
        .Rotate(LeftLowerArm, (0f, E(-10)), (0.45f, E(-5)), (0.85f, E(-30)), (1.2f, E(-10)))
        .Rotate(RightLowerArm, (0f, E(-10)), (0.45f, E(-5)), (0.85f, E(-30)), (1.2f, E(-10)))
        .Build();

    /// <summary>Both arms up, waving, with little hops.</summary>
    public static AnimationClip Victory() => new ClipBuilder("Victory", 1f)
        .Move(Hips, (0f, HipsRest), (0.25f, HipsRest + new Vector3(0, 0.16f, 0)), (0.5f, HipsRest), (0.75f, HipsRest + new Vector3(0, 0.16f, 0)), (1f, HipsRest))
        .Swing(LeftUpperArm, Vector3.UnitZ, 12f, baseRotation: E(0, 0, -155), cycles: 2)
        .Swing(RightUpperArm, Vector3.UnitZ, 12f, phase: 0.5f, baseRotation: E(0, 0, 155), cycles: 2)
        .Hold(LeftLowerArm, E(-15)).Hold(RightLowerArm, E(-15))
        .Rotate(LeftLowerLeg, (0f, E(20)), (0.25f, E(5)), (0.5f, E(20)), (0.75f, E(5)), (1f, E(20)))
        .Rotate(RightLowerLeg, (0f, E(20)), (0.25f, E(5)), (0.5f, E(20)), (0.75f, E(5)), (1f, E(20)))
        .Hold(Head, E(-15))
        .Build();
}

/// <summary>What a character holds, as the animator's "WeaponID" selects the arm pose.</summary>
public enum WeaponPose
{
    Unarmed = 0,
    Melee = 1,
    Bow = 2,
}
