using System.Globalization;

// A rival's overhead marker: a badge in its crowd's colour with the size of its crowd, added when
// the rival starts, kept up to date as the crowd grows and shrinks, hidden with the counter above
// its head once it is beaten, and taken away when the player's kick lands on it. The player's
// leader has none.
public partial class PlayerController
{
    HudMarker? hudMarker;

    // The crowd size the marker shows, so its label is set only when the number changes.
    int markedCount = -1;

    // The marker of a rival with a marker manager: the manager's look, in the crowd's colour.
    void AddHudMarker()
    {
        if (IsPlayer || HudManager == null)
            return;
        hudMarker = HudManager.Add(Transform);
        hudMarker.Tint = MainColor;
        markedCount = -1;
        HudScore();
    }

    // The label follows the crowd's size, in two digits at least like the counter above the head.
    void HudScore()
    {
        if (hudMarker == null)
            return;
        hudMarker.Shown = !IsDeath;
        int count = Crowd.Count;
        if (count == markedCount)
            return;
        // PERF: the text is rebuilt only when the number changes.
        markedCount = count;
        hudMarker.Label = count.ToString("00", CultureInfo.InvariantCulture);
    }

    // The beaten rival's marker goes away.
    void RemoveHudMarker()
    {
        HudManager?.Remove(Transform);
        hudMarker = null;
    }
}
