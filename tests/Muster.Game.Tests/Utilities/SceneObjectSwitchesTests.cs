/*
 * Tests a set of extension methods on arrays, transform lists, scene objects and line renderers.
 * The array methods hand back new arrays, whereas SortList, ChangeLayer, SetLine and ClearLines
 * change what they are called on. Tests that need scene objects first load an empty scene into a
 * headless host, which gives them a world to create objects in.
 */
using System.Numerics;

namespace Muster.Game.Tests.Utilities;

public class SceneObjectSwitchesTests
{
    /// <summary>
    /// Shared by the whole test, whose last assertion proves that none of the calls wrote to it.
    /// </summary>
    static readonly string[] Abc = ["a", "b", "c"];

    [Fact]
    public void Array_operations_return_new_arrays_and_leave_theirs_alone()
    {
        Assert.Equal(["x", "b", "c"], Abc.ReplaceAt("x", 0));
        Assert.Equal(["a", "b", "c", "x"], Abc.AddAt("x", 3));
        // An index equal to the length is allowed and appends, just as Add does.
        Assert.Equal(Abc.Add("x"), Abc.AddAt("x", 3));
        Assert.Equal(["x", "a", "b", "c"], Abc.AddAt("x", 0));
        Assert.Equal(["a", "c"], Abc.RemoveAt(1));
        Assert.Empty(Abc.Clear());
        Assert.True(Abc.Contains("b"));
        Assert.False(Abc.Contains("z"));
        Assert.Equal(["a", "b", "c"], Abc);
    }

    [Fact]
    public void Remove_keeps_the_length_minus_one_and_leaves_empty_places_for_repeats()
    {
        string[] a = ["x", "a", "x", "b"];
        // Four entries give three places whatever the number of matches: a and b move to the
        // front, and the second removed x leaves a null at the end.
        Assert.Equal(new string?[] { "a", "b", null }, a.Remove("x"));
    }

    [Fact]
    public void SortList_orders_by_distance_and_swaps_equal_ones()
    {
        using var host = new HeadlessHost(persistent: false);
        host.Load(_ => { });
        Transform At(string name, float x)
        {
            var t = new SceneObject(host.World, name).Transform;
            t.Position = new Vector3(x, 0, 0);
            return t;
        }
        var far = At("far", 9);
        var near = At("near", 1);
        var mid = At("mid", -4);
        var list = new List<Transform> { far, near, mid };
        list.SortList(Vector3.Zero);
        // Distance from the given point decides, not the coordinate: mid at -4 is 4 away and falls
        // between 1 and 9.
        Assert.Equal([near, mid, far], list);

        var left = At("left", -2);
        var right = At("right", 2);
        var pair = new List<Transform> { left, right };
        pair.SortList(Vector3.Zero);
        // Both are 2 away and come out reversed, so callers cannot count on equal distances
        // keeping their order.
        Assert.Equal([right, left], pair);

        var empty = new List<Transform>();
        empty.SortList(Vector3.Zero);
        Assert.Empty(empty);
    }

    [Fact]
    public void ChangeLayer_moves_the_object_and_its_active_descendants()
    {
        using var host = new HeadlessHost(persistent: false);
        host.Load(_ => { });
        var root = new SceneObject(host.World, "root");
        var child = new SceneObject(host.World, "child");
        child.Transform.SetParent(root.Transform);
        var hidden = new SceneObject(host.World, "hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        root.ChangeLayer(7);

        Assert.Equal(7, root.Layer);
        Assert.Equal(7, child.Layer);
        // An inactive child keeps its layer, so an object hidden during the change does not follow
        // when it is shown later.
        Assert.Equal(0, hidden.Layer);
        // The direction to itself has no length to divide by; the result is zero, not NaN.
        Assert.Equal(Vector3.Zero, root.Transform.DirectionTo(root.Transform));
    }

    [Fact]
    public void SetLine_tiles_the_texture_of_the_lines_own_material_by_its_length()
    {
        using var host = new HeadlessHost(persistent: false);
        host.Load(_ => { });
        var shared = new Material("Dashes");
        var line = new SceneObject(host.World, "line").AddComponent(new LineRenderer { SharedMaterial = shared });

        var p = new Vector3(1, 2, 3);
        line.SetLine(2, p, p);
        Assert.Equal([p, p], line.Positions.ToArray());
        // The horizontal tiling is the line's length, here 0 because both ends are the same point,
        // and the vertical tiling stays 1.
        Assert.Equal(new Vector2(0, 1), line.SharedMaterial.GetTextureScale(Material.MainTextureProperty));
        // SetLine gives the line a material of its own before scaling, so other users of the
        // shared one keep their tiling of one by one.
        Assert.NotSame(shared, line.SharedMaterial);
        Assert.Equal(Vector2.One, shared.GetTextureScale(Material.MainTextureProperty));

        line.SetLine(2, Vector3.Zero, new Vector3(3, 4, 0));
        // From the origin to (3, 4, 0) is a length of 5.
        Assert.Equal(new Vector2(5, 1), line.SharedMaterial.GetTextureScale(Material.MainTextureProperty));
    }

    [Fact]
    public void ClearLines_empties_every_line_and_skips_missing_entries()
    {
        using var host = new HeadlessHost(persistent: false);
        host.Load(_ => { });
        LineRenderer Line(string name)
        {
            var line = new SceneObject(host.World, name).AddComponent(new LineRenderer());
            line.SetLine(2, Vector3.Zero, Vector3.One);
            return line;
        }
        var first = Line("first");
        var last = Line("last");
        var gone = Line("gone");
        // The array below then holds both kinds of missing entry, a plain null and a line whose
        // object was destroyed. The frame step lets the destruction take effect, and last comes
        // after both to show that the loop goes on.
        Component.Destroy(gone.SceneObject);
        host.StepFrames(1);

        new[] { first, null, gone, last }.ClearLines();

        Assert.Equal(0, first.PositionCount);
        Assert.Equal(0, last.PositionCount);
    }
}
