/*
 * Checks the transform hierarchy and the Euler angle maths it rests on. The angle tests write
 * degrees through a transform or MathX, then compare the numbers read back, or the turn itself
 * where several sets of numbers describe one turn. The hierarchy tests build small parent chains
 * in a fresh scene and compare world poses with values worked out by hand, then cover reparenting,
 * lookup by path and sibling order.
 */
using System.Numerics;
using Spinhop.Engine;
using static Spinhop.Tests.Engine.EngineTestKit;

namespace Spinhop.Tests.Engine;

/// <summary>
/// xUnit runs test classes that share a collection name one after another, so these tests do not
/// overlap with the other scene tests.
/// </summary>
[Collection("Scene")]
public sealed class TransformTests
{
    [Theory]
    [InlineData(0, 0, 360, 0, 0, 0)]
    [InlineData(0, 0, -90, 0, 0, 270)]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, 765, 0, 0, 45, 0)]
    [InlineData(0, -180, 0, 0, 180, 0)]
    [InlineData(10, -20, -370, 10, 340, 350)]
    public void Euler_angles_read_back_normalised_into_a_full_turn(float x, float y, float z, float ex, float ey, float ez)
    {
        using var scene = new Scene(1);
        var t = scene.CreateObject("o").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        // The tolerance is loose because the angles may pass through a rotation in floats, and
        // Wrap has to come first so that a zero read as 359.9999 counts as close.
        Near(new Vector3(ex, ey, ez), Wrap(t.localEulerAngles, new Vector3(ex, ey, ez)), 2e-3f);
    }

    // 0 and 359.9999 are the same angle; compare across the seam without accepting 360 itself.
    private static Vector3 Wrap(Vector3 read, Vector3 expected)
    {
        Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 359.99999f));
        // With 0 expected, a reading of 359.9999 becomes -0.0001, which is within the 2e-3
        // tolerance. Other expected values are left alone, so 330 read as 0 still fails.
        static float W(float r, float e) => e == 0 && r > 359f ? r - 360f : r;
        return new Vector3(W(read.X, expected.X), W(read.Y, expected.Y), W(read.Z, expected.Z));
    }

    /// <summary>
    /// The row at -0.00001 is the hard one: adding 360 to it in float rounds to exactly 360, so a
    /// plain "add a turn if negative" would fail here.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.00001f)]
    [InlineData(720f)]
    [InlineData(-360f)]
    public void A_whole_turn_or_a_hair_below_zero_never_reads_as_360(float z)
    {
        using var scene = new Scene(1);
        var t = scene.CreateObject("o").transform;
        t.localEulerAngles = new Vector3(0, 0, z);
        Assert.InRange(t.localEulerAngles.Z, 0f, 359.9999f);
        // The helper is checked directly as well, since the transform could hide a bad result by
        // normalising in another way.
        Assert.InRange(MathX.Repeat360(z), 0f, 359.9999f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(45, 200, 300)]
    [InlineData(300, 10, 170)]
    [InlineData(80, 359, 1)]
    [InlineData(275, 90, 180)]
    [InlineData(0, 0, 181)]
    public void Euler_angles_away_from_gimbal_lock_round_trip(float x, float y, float z)
    {
        // These rows keep x off 90 and 270, where one turn has a single set of angles with x
        // within a quarter turn of zero. That is why the numbers themselves can be compared; 275
        // stands for -85.
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        Near(new Vector3(x, y, z), back, 2e-3f);
    }

    [Theory]
    [InlineData(90, 30, 20)]
    [InlineData(270, 30, 20)]
    public void At_gimbal_lock_the_read_angles_still_make_the_same_turn(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // With x at 90 or 270 the y and z turns share an axis, so many y and z pairs give the same
        // rotation. The angles read back may differ from 30 and 20, so they are turned into a
        // rotation again and the rotations are compared.
        SameTurn(q, MathX.Euler(MathX.ToEuler(q)));
    }

    /// <summary>
    /// Rows are euler angles, a vector, and where it must land. The first three turn about one axis
    /// and fix the direction; the last two combine two axes and fix the order, because swapping the
    /// turns would land elsewhere.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // A positive turn about z carries +x toward +y (counter-clockwise as the camera sees it).
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        // z first, then x: +x goes to +y, then up to +z (x first would leave +x alone, then z gives +y).
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        // x before y: +y goes to +z, then to +x (y first would leave +y alone, then x gives +z).
        { new Vector3(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_turns_are_left_handed_and_apply_z_then_x_then_y(Vector3 euler, Vector3 v, Vector3 expected)
    {
        Near(expected, Vector3.Transform(v, MathX.Euler(euler)));
    }

    [Fact]
    public void World_pose_composes_through_parents_and_world_setters_invert_it()
    {
        using var scene = new Scene(1);
        var grand = scene.CreateObject("grand").transform;
        grand.localPosition = new Vector3(1, 2, 3);
        grand.localEulerAngles = new Vector3(0, 0, 90);
        grand.localScale = new Vector3(2, 2, 2);
        var parent = scene.CreateObject("parent", grand).transform;
        parent.localPosition = new Vector3(1, 0, 0);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        var child = scene.CreateObject("child", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);

        // parent at grand + turn(2·x) = (1, 4, 3); child's (0,0,1) turns to +x under the parent's y turn, then
        // to +y under grand's z turn, scaled by 2.
        Near(new Vector3(1, 4, 3), parent.position);
        // Step by step: the child's offset turns to (1,0,0), the parent's position makes it
        // (2,0,0), the scale of 2 makes it (4,0,0), the z turn makes it (0,4,0), and grand's
        // position gives (1,6,3).
        Near(new Vector3(1, 6, 3), child.position);
        // In System.Numerics the right-hand quaternion acts first, so the parent's turn is on the
        // right and grand's on the left.
        SameTurn(MathX.Euler(0, 0, 90) * MathX.Euler(0, 90, 0), child.rotation);
        Near(Vector3.UnitY, child.forward);

        // Position is set before rotation and read after both, so the check also shows that
        // turning the child leaves it where it is.
        child.position = new Vector3(5, -1, 2);
        child.rotation = MathX.Euler(10, 20, 30);
        Near(new Vector3(5, -1, 2), child.position);
        SameTurn(MathX.Euler(10, 20, 30), child.rotation);
        // Rebuilds the world position from the local values, which proves the setter stored a
        // matching local position. The parent's scale is one, so it can be left out of the sum.
        Near(new Vector3(5, -1, 2), grand.TransformPoint(parent.localPosition + Vector3.Transform(child.localPosition, parent.localRotation)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_only_when_asked()
    {
        using var scene = new Scene(1);
        var holder = scene.CreateObject("holder").transform;
        holder.localPosition = new Vector3(10, 0, 0);
        holder.localEulerAngles = new Vector3(0, 0, 90);
        holder.localScale = new Vector3(2, 2, 2);

        var kept = scene.CreateObject("kept").transform;
        kept.localPosition = new Vector3(1, 2, 3);
        kept.localEulerAngles = new Vector3(0, 30, 0);
        kept.SetParent(holder, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), kept.position);
        SameTurn(MathX.Euler(0, 30, 0), kept.rotation);
        // The holder is scaled by 2, so a world scale of one means the local scale had to be
        // halved on the way in.
        Near(Vector3.One, kept.lossyScale);

        var local = scene.CreateObject("local").transform;
        local.localPosition = new Vector3(1, 2, 3);
        local.SetParent(holder, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), local.localPosition);
        // The kept local position (1,2,3) doubles to (2,4,6), the quarter turn about z makes it
        // (-4,2,6), and the holder's x of 10 gives (6,2,6).
        Near(new Vector3(10 - 4, 2, 6), local.position);

        // An object counts as a root only while it has no parent, so both must have left the list,
        // and unparenting must put one back.
        Assert.DoesNotContain(scene.Roots, r => r.name is "kept" or "local");
        local.SetParent(null, false);
        Assert.Contains(scene.Roots, r => r.name == "local");
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var scene = new Scene(1);
        var a = scene.CreateObject("a").transform;
        var b = scene.CreateObject("b", a).transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused call must leave the hierarchy as it was, so b is still under a.
        Assert.Same(a, b.parent);
    }

    [Fact]
    public void Finding_by_path_walks_child_names_and_the_scene_falls_back_to_a_name_anywhere()
    {
        using var scene = new Scene(1);
        var plat = scene.CreateObject("plat").transform;
        var visual = scene.CreateObject("plat visual", plat).transform;
        var inner = scene.CreateObject("inner", visual).transform;
        scene.CreateObject("inner", plat); // a decoy with the same name one level up

        Assert.Same(inner, plat.Find("plat visual/inner"));
        Assert.Same(visual, plat.Find("plat visual"));
        Assert.Null(plat.Find("plat visual/missing"));
        // Both names exist, but in the other order, so a search that ignored the nesting would
        // wrongly succeed.
        Assert.Null(plat.Find("inner/plat visual"));
        Assert.Same(inner.gameObject, scene.Find("plat/plat visual/inner"));
        // A name without a slash matches at any depth, while a path has to begin at a root, as the
        // last check shows.
        Assert.Same(visual.gameObject, scene.Find("plat visual"));
        Assert.Null(scene.Find("plat visual/inner")); // a path starts at the top
    }

    [Fact]
    public void Sibling_order_is_kept_and_can_be_changed()
    {
        using var scene = new Scene(1);
        var panel = scene.CreateObject("panel").transform;
        foreach (var n in new[] { "a", "b", "c", "d" }) scene.CreateObject(n, panel);
        string Order() => string.Concat(panel.children.Select(c => c.gameObject.name));
        Assert.Equal("abcd", Order());

        panel.Find("d")!.SetSiblingIndex(0);
        Assert.Equal("dabc", Order());
        // The index counts places after the moved child is taken out: "dabc" without d is "abc",
        // and d put in at 2 gives "abdc". Counting before removal would give "adbc".
        panel.Find("d")!.SetSiblingIndex(2);
        Assert.Equal("abdc", Order());
        panel.Find("a")!.SetAsLastSibling();
        Assert.Equal("bdca", Order());
        Assert.Equal(1, panel.Find("d")!.GetSiblingIndex());

        // Roots have a sibling order too: the second root moves to 0 and pushes the panel, which
        // was first, to 1.
        var second = scene.CreateObject("second root").transform;
        second.SetAsFirstSibling();
        Assert.Equal(0, second.GetSiblingIndex());
        Assert.Equal(1, panel.GetSiblingIndex());
    }
}
