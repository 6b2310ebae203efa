/*
 * Checks rotation conventions, parent and child placement, and the cached world matrices of
 * transforms. The simpler tests compare points or quaternions within a tolerance. The matrix tests
 * rebuild the expected world matrix from the local position, rotation and scale: FromScratch
 * multiplies whole matrices up the parent chain, while ElementByElement fixes the exact arithmetic
 * for a bitwise comparison. Matrices follow the row-vector order of System.Numerics, so a local
 * matrix stands to the left of its parent's.
 */
using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]      // turning right about y brings forward to +x
    [InlineData(90, 0, 0, 0, -1, 0)]     // pitching down by +x points forward at the ground
    [InlineData(0, 0, 90, 0, 0, 1)]      // rolling leaves forward alone
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Forward_follows_the_left_handed_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-32.8f, 0, 0)]
    [InlineData(0, 270, 45)]
    [InlineData(80, 10, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Maths.Euler(x, y, z);
        var back = Maths.Euler(Maths.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // -1. Comparing rotations also allows different angles for one orientation, such as 350
        // and -10 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var combined = Maths.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor acts first, so this turns about z, then x,
        // then y.
        var stepwise = Maths.Euler(0, 40, 0) * Maths.Euler(30, 0, 0) * Maths.Euler(0, 0, 50);
        Assert.True(MathF.Abs(Quaternion.Dot(combined, stepwise)) > 0.99999f);
    }

    [Fact]
    public void Children_follow_moved_turned_and_scaled_parents_and_convert_points_both_ways()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The child's (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and moved by 5 to
        // reach x = 7.
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        // Two world units along forward come back as one local unit, because the child inherits
        // the parent's scale of 2.
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position + child.Transform.Forward * 2) - new Vector3(0, 0, 0), 1e-3f);
        // A child's local position is a point in its parent's space, so the parent's conversion
        // must land on the child's world position.
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one()
    {
        using var t = new TestRuntime();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(3, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        var item = new SceneObject("item");
        item.Transform.Position = new Vector3(1, 1, 1);
        item.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(1, 1, 1), item.Transform.Position);

        var loose = new SceneObject("loose");
        loose.Transform.LocalPosition = new Vector3(1, 0, 0);
        loose.Transform.SetParent(a.Transform, keepWorld: false);
        // Only the local value is kept here; the world position now depends on the new parent.
        Near(new Vector3(1, 0, 0), loose.Transform.LocalPosition);
    }

    [Fact]
    public void Look_at_and_rotating_about_own_axes()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(0, 0, 0);
        o.Transform.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.UnitX, o.Transform.Forward);
        // The object already faces +x, so another quarter turn to the right about its own y axis
        // brings forward to -z.
        o.Transform.Rotate(new Vector3(0, 90, 0));
        Near(-Vector3.UnitZ, o.Transform.Forward);
    }

    /// <summary>
    /// Each value names one way to make a cached world matrix out of date: a change to the
    /// transform itself, to its parent, or to which parent it has.
    /// </summary>
    public enum Change { LocalPosition, LocalRotation, LocalScale, ParentMoves, ParentScales, ReparentKeepingWorld, ReparentKeepingLocal }

    [Theory]
    [InlineData(Change.LocalPosition)]
    [InlineData(Change.LocalRotation)]
    [InlineData(Change.LocalScale)]
    [InlineData(Change.ParentMoves)]
    [InlineData(Change.ParentScales)]
    [InlineData(Change.ReparentKeepingWorld)]
    [InlineData(Change.ReparentKeepingLocal)]
    public void A_change_after_the_world_matrix_was_read_shows_in_the_next_read(Change change)
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 1, 0);
        parent.Transform.EulerAngles = new Vector3(0, 30, 0);
        // Uneven scales and differing rotations on both possible parents keep a stale or wrongly
        // ordered matrix from matching by chance.
        parent.Transform.LocalScale = new Vector3(2, 1, 3);
        var other = new SceneObject("other");
        other.Transform.LocalScale = new Vector3(0.5f, 4, 1);
        other.Transform.EulerAngles = new Vector3(10, 0, 20);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.EulerAngles = new Vector3(0, 0, 45);
        _ = child.Transform.LocalToWorld;   // both matrices cached now

        switch (change)
        {
            case Change.LocalPosition: child.Transform.LocalPosition = new Vector3(-1, 0, 4); break;
            case Change.LocalRotation: child.Transform.LocalEulerAngles = new Vector3(15, 60, 0); break;
            case Change.LocalScale: child.Transform.LocalScale = new Vector3(1, 2, 0.5f); break;
            // The child itself is untouched in the two parent cases, so the change has to reach
            // its cached matrix through the hierarchy.
            case Change.ParentMoves: parent.Transform.LocalPosition = new Vector3(0, 0, -7); break;
            case Change.ParentScales: parent.Transform.LocalScale = Vector3.One; break;
            case Change.ReparentKeepingWorld: child.Transform.SetParent(other.Transform, keepWorld: true); break;
            case Change.ReparentKeepingLocal: child.Transform.SetParent(other.Transform, keepWorld: false); break;
        }

        // Built from the local values as they stand after the change, so it does not depend on the
        // cached matrices. When reparenting keeps the world placement, this checks that matrix and
        // local values agree, not that the placement was kept.
        var expected = FromScratch(child.Transform);
        var actual = child.Transform.LocalToWorld;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}]: expected {expected[r, c]}, got {actual[r, c]}");
    }

    // The world matrix is built a row at a time for speed; seeded runs rely on it giving the very floats of
    // the element-by-element build (signs of zero included), under plain, negative and zero scales.
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(-1f, 0.5f, 3f)]
    [InlineData(0f, -2f, 1f)]
    public void World_matrices_keep_the_floats_of_the_element_by_element_build(float sx, float sy, float sz)
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(3.25f, -0.7f, 12.1f);
        parent.Transform.LocalEulerAngles = new Vector3(12.5f, 203.1f, -7.75f);
        // The same scales in another order, so parent and child differ unless all three are equal.
        // With 1, 1, 1 both take the path that skips scaling.
        parent.Transform.LocalScale = new Vector3(sz, sx, sy);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(-0.4f, 1.3f, 2.5f);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        child.Transform.LocalScale = new Vector3(sx, sy, sz);

        // The parent is a root, so its local matrix is also its world matrix and can serve as the
        // left operand's partner below.
        var parentWorld = ElementByElement(parent.Transform);
        AssertSameBits(parentWorld, parent.Transform.LocalToWorld);
        AssertSameBits(ElementByElement(child.Transform) * parentWorld, child.Transform.LocalToWorld);
    }

    /// <summary>
    /// Gives the local matrix only; the caller multiplies in the parent. The order of operations is
    /// part of the expected result, since regrouping them could change the last bits or the sign of
    /// a zero.
    /// </summary>
    private static Matrix4x4 ElementByElement(Transform t)
    {
        var m = Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        var s = t.LocalScale;
        if (s != Vector3.One)
        {
            // Scaling a whole row by one factor equals putting the scale before the rotation, so X
            // scales the first row, Y the second and Z the third.
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        }
        // The position goes into the fourth row after scaling, so an object's own scale does not
        // move it.
        m.M41 = t.LocalPosition.X;
        m.M42 = t.LocalPosition.Y;
        m.M43 = t.LocalPosition.Z;
        return m;
    }

    /// <summary>
    /// Compares bit patterns because == treats 0 and -0 as equal, and a difference in sign must
    /// fail here.
    /// </summary>
    private static void AssertSameBits(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(actual[r, c]),
                    $"[{r},{c}]: expected {expected[r, c]:R}, got {actual[r, c]:R}");
    }

    /// <summary>
    /// Recurses up to the root, whose local matrix is its world matrix. Scale comes first, then
    /// rotation, then translation, and the parent's world matrix is applied last.
    /// </summary>
    private static Matrix4x4 FromScratch(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * FromScratch(t.Parent);
    }
}
