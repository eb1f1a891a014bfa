using System.Numerics;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Input;

// The named axes the game steers with: the on-screen joystick, the keyboard and a gamepad's
// left stick all give one stick direction, which becomes "Horizontal" and "Vertical" here.
public sealed partial class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    /// <summary>Stick deflections below this length count as none.</summary>
    public const float GamepadDeadZone = 0.2f;

    readonly List<IStickSource> stickSources = [];
    readonly HashSet<string> unknownAxes = [];

    /// <summary>
    /// A stick held by a program instead of a device (the autoplay bot), x to the right and y up,
    /// each in [−1, 1]. The host's device feeders never write it, so it holds until changed.
    /// </summary>
    public Vector2 VirtualStick { get; private set; }

    /// <summary>Sets <see cref="VirtualStick"/>; values are clamped to [−1, 1] and anything not finite counts as 0.</summary>
    public void SetVirtualStick(Vector2 stick) =>
        VirtualStick = new Vector2(float.IsFinite(stick.X) ? Math.Clamp(stick.X, -1f, 1f) : 0f, float.IsFinite(stick.Y) ? Math.Clamp(stick.Y, -1f, 1f) : 0f);

    /// <summary>
    /// The direction the player points, as seen on the screen: x to the right, y up, each in
    /// [−1, 1]. A dragged joystick, the arrow keys and W A S D, the gamepad's left stick and the
    /// virtual stick add up.
    /// </summary>
    public Vector2 StickDirection
    {
        get
        {
            var v = Vector2.Zero;
            foreach (var s in stickSources)
                if (s.IsDragging)
                    v += s.Value;
            if (!KeyboardTaken)
            {
                if (IsKeyDown(Key.Right) || IsKeyDown(Key.D)) v.X += 1f;
                if (IsKeyDown(Key.Left) || IsKeyDown(Key.A)) v.X -= 1f;
                if (IsKeyDown(Key.Up) || IsKeyDown(Key.W)) v.Y += 1f;
                if (IsKeyDown(Key.Down) || IsKeyDown(Key.S)) v.Y -= 1f;
            }
            if (LeftStick.Length() >= GamepadDeadZone)
                v += LeftStick;
            v += VirtualStick;
            return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
        }
    }

    /// <summary>The value in [−1, 1] of the axis "Horizontal" or "Vertical"; 0 (and a warning once) for any other name.</summary>
    public float GetAxis(string axis)
    {
        // The leader steers with move = −Vertical × camera forward − Horizontal × camera right,
        // the play camera looking along world +z, and camera right being the screen's right
        // (world +X then). Pushing up must carry the leader toward +z (up the screen)
        // and pushing right toward camera right, so both axes are the negated stick direction:
        //   stick up    → Vertical = −1   → move = +camera forward
        //   stick right → Horizontal = −1 → move = +camera right
        var stick = StickDirection;
        switch (axis)
        {
            case HorizontalAxis:
                return -stick.X;
            case VerticalAxis:
                return -stick.Y;
            default:
                if (unknownAxes.Add(axis))
                    Log.Warning($"There is no input axis named \"{axis}\"; the axes are \"{HorizontalAxis}\" and \"{VerticalAxis}\".");
                return 0f;
        }
    }

    /// <summary>Adds a held on-screen stick to <see cref="StickDirection"/> from now on.</summary>
    public void AddStickSource(IStickSource source)
    {
        if (!stickSources.Contains(source))
            stickSources.Add(source);
    }

    public void RemoveStickSource(IStickSource source) => stickSources.Remove(source);
}
