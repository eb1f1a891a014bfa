namespace Muster.Game.Leaders;

// What the followers, the props and powers and the scenes read of the player's steering and kit
// through the leader they hold.
public partial class Leader
{
    /// <summary>True after a steering step in which the player steered; a rival never steers.</summary>
    public bool IsSteering
    {
        get => Steering is { IsSteering: true };
        set
        {
            if (Steering is { } steering)
                steering.IsSteering = value;
        }
    }

    /// <summary>The last horizontal joystick value after the wall blocking.</summary>
    public float StickX => Steering?.StickX ?? 0f;

    /// <summary>The last vertical joystick value after the wall blocking.</summary>
    public float StickY => Steering?.StickY ?? 0f;

    /// <summary>The walls and the ground that the player's wall probes and ground check hit.</summary>
    public LayerMask ProbeLayers
    {
        get => Steering?.ProbeLayers ?? default;
        set
        {
            if (Steering is { } steering)
                steering.ProbeLayers = value;
        }
    }

    /// <summary>The cosmetic props of the player's leader, by prop id; none for a rival.</summary>
    public SceneObject[] Props => kit?.Props ?? [];

    /// <summary>The two power displays of the player's leader; none for a rival.</summary>
    public SceneObject[] PowerGroups => kit?.PowerGroups ?? [];
}
