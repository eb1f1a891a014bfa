namespace Muster.Game.Followers;

/// <summary>
/// A shield-bearer's shield set: the intact shield and the weapon carried with it, shown while the
/// follower is armed, and the broken pieces left lying where the shield was when a hit breaks it.
/// </summary>
public class ShieldSet : Component
{
    static readonly int WeaponID = Animator.StringToHash("WeaponID");

    /// <summary>The intact shield the follower carries.</summary>
    public SceneObject? SelectedShields;

    /// <summary>Template of the broken-shield pieces.</summary>
    public SceneObject? SelectedCrackShields;

    /// <summary>The weapon carried together with the shield.</summary>
    public SceneObject? Weapon;

    // ----- operations -----

    /// <summary>Shows the shield and its weapon.</summary>
    public void ActiveShield()
    {
        SelectedShields?.SetActive(true);
        Weapon?.SetActive(true);
    }

    /// <summary>Breaks the shield: its pieces stay where it was, the follower's arms go unarmed, shield and weapon hide.</summary>
    public void DestroyShields()
    {
        if (SelectedShields != null && SelectedCrackShields != null)
        {
            var pieces = World.PoolOf(SelectedCrackShields).Take(SelectedShields.Transform.Position, SelectedCrackShields.Transform.Rotation, SelectedShields.Transform);
            pieces.Transform.SetParent(null);
            // The template may be hidden; the pieces are not.
            pieces.SetActive(true);
        }
        if (GetComponentInParent<Follower>() is { Animator: { } animator })
            animator.SetFloat(WeaponID, 0f);
        SelectedShields?.SetActive(false);
        Weapon?.SetActive(false);
    }
}
