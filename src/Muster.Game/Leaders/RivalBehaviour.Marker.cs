using System.Globalization;
using System.Numerics;

namespace Muster.Game.Leaders;

// A rival's overhead marker: a badge in its crowd's colour with the size of its crowd, added when
// the rival starts, kept up to date as the crowd grows and shrinks, hidden with the counter above
// its head once it is beaten, and taken away when the player's kick lands on it. While the rival
// is in full view its counter stands for the badge. A rival who has lost his whole crowd while no
// kick is under way is open to the finishing kick: walking into him finishes him, but he never
// comes to the player, so his badge and his counter beat, the counter in the open colour, until
// he is kicked.
public sealed partial class RivalBehaviour
{
    // The counter plate of a rival open to the kick: gold, and larger, as it is small at a distance.
    static readonly Color OpenPlate = new(1f, 0.78f, 0.12f, 0.95f);
    const float OpenPlateGrowth = 1.3f;

    HudMarker? hudMarker;

    // The crowd size the marker shows, so its label is set only when the number changes.
    int markedCount = -1;

    // The counter plate's own colour, while it shows the open colour; null while it shows its own.
    Color? plateColor;

    bool plateBeating;

    /// <summary>Holds the rival's overhead marker; a beaten rival's marker is removed through it.</summary>
    public HudManager? Markers;

    // The marker of a rival with a marker manager: the manager's look, in the crowd's colour.
    void AddHudMarker()
    {
        if (Markers == null)
            return;
        hudMarker = Markers.Add(Transform);
        hudMarker.Tint = leader.CrowdColor;
        hudMarker.Plate = leader.CounterCanvas;
        markedCount = -1;
        HudScore();
    }

    // The label follows the crowd's size, in two digits at least like the counter above the head.
    void HudScore()
    {
        if (hudMarker == null)
            return;
        hudMarker.Shown = !leader.IsBeaten;
        MarkOpen(leader.IsOpenToKick);
        int count = leader.Crowd.Count;
        if (count == markedCount)
            return;
        // PERF: the text is rebuilt only when the number changes.
        markedCount = count;
        hudMarker.Label = count.ToString("00", CultureInfo.InvariantCulture);
    }

    // The badge beats by itself; the counter takes the open colour and beats with it.
    void MarkOpen(bool open)
    {
        hudMarker!.Alert = open;
        if (open && leader.CrowdPlate != null && plateColor == null)
        {
            plateColor = leader.CrowdPlate.Color;
            leader.CrowdPlate.Color = OpenPlate;
        }
        else if (!open && plateColor is { } own)
        {
            if (leader.CrowdPlate != null)
                leader.CrowdPlate.Color = own;
            plateColor = null;
        }
        if (leader.CounterCanvas != null && (open || plateBeating))
            leader.CounterCanvas.Transform.LocalScale = Vector3.One * (open ? OpenPlateGrowth * HudMarker.PulseScale(leader.World.Time.Now) : 1f);
        plateBeating = open;
    }

    // The beaten rival's marker goes away.
    void RemoveHudMarker()
    {
        if (hudMarker != null)
            MarkOpen(false);
        Markers?.Remove(Transform);
        hudMarker = null;
    }
}
