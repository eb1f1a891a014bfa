/*
 * Turns a LevelPlan into culture-independent text, one line per room, wall, block, group and
 * rival, so whole plans compare as strings and a mismatch can be read off by line. Describe writes
 * its sections in a fixed order and keeps each list in its stored order, so reordering a list
 * changes the text too. F and P give floats and vectors a single spelling.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Tests.Levels;

/// <summary>Every value of a layout as plain lines, to compare layouts as a whole and show where two differ.</summary>
internal static class LayoutText
{
    public static string Describe(LevelPlan plan)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"layout {plan.Name} | {plan.Idea} | floor {plan.FloorHex} wall {plan.WallHex}\n");
        s.Append(CultureInfo.InvariantCulture, $"  start {P(plan.Start)}\n");
        // A plan that is not round gets no such line, even if its centre or radius holds a value.
        if (plan.Round)
            s.Append(CultureInfo.InvariantCulture, $"  round centre {P(plan.RingCentre)} radius {F(plan.RingRadius)}\n");
        foreach (var a in plan.Floors)
            s.Append(CultureInfo.InvariantCulture, $"  room {a.X0} {a.Z0} {a.X1} {a.Z1}\n");
        foreach (var w in plan.Walls)
            s.Append(CultureInfo.InvariantCulture, $"  wall {F(w.X0)} {F(w.Z0)} {F(w.X1)} {F(w.Z1)} openings {string.Join(" ", w.Openings.Select(o => $"{F(o.From)}..{F(o.To)}"))}\n");
        foreach (var b in plan.Blocks)
            s.Append(CultureInfo.InvariantCulture, $"  block {F(b.X)} {F(b.Z)} size {F(b.Width)} {F(b.Depth)} height {F(b.Height)}\n");
        foreach (var g in plan.Groups)
            s.Append(CultureInfo.InvariantCulture, $"  group {F(g.X)} {F(g.Z)} {g.Crew}\n");
        foreach (var r in plan.Rivals)
        {
            // An unset colour or facing prints as "-", so leaving it out still shows against a set
            // one.
            s.Append(CultureInfo.InvariantCulture, $"  rival {F(r.X)} {F(r.Z)} {r.Crew} {r.Mode}{(r.InOrder ? " in order" : "")} colour {r.Colour ?? "-"}");
            s.Append(CultureInfo.InvariantCulture, $" faces {(r.Faces is { } f ? P(f) : "-")} notices {F(r.AttackDistance)} {F(r.RandomAttackDistance)}");
            s.Append(CultureInfo.InvariantCulture, $" points {string.Join(" ", r.Patrol.Select(P))}\n");
        }
        s.Append(CultureInfo.InvariantCulture, $"  way {string.Join(" ", plan.Route.Select(P))}\n");
        return s.ToString();
    }

    /// <summary>
    /// "R" writes enough digits to parse back to the same float, so nearly equal values still
    /// differ.
    /// </summary>
    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static string P(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";
}
