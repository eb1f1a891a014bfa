/*
 * Names the bones that CharacterClips keys its tracks on, so a changed string must also change in
 * the rig or those tracks lose their bone.
 */
namespace Muster.Content.Characters;

/// <summary>The bone names of the character rig, as the animation clips address them.</summary>
public static class Bones
{
    /// <summary>
    /// CharacterClips moves this bone alone, around a rest height of 0.95; others it only rotates.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    /// <summary>
    /// Like the hands, the feet have no track in CharacterClips.
    /// </summary>
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";
}
