using SkateKnockout.Engine.Physics;

namespace SkateKnockout.Engine.Tests.Physics;

/// <summary>The grid's cell of a point: rounded down on every axis, and clamped or zeroed for broken input.</summary>
public class GridCellTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0, 0, 0)]
    [InlineData(0.5f, 1.999f, 2f, 0, 1, 2)]
    [InlineData(-0.001f, -1f, -1.5f, -1, -1, -2)]
    [InlineData(123456.7f, -98765.4f, 3.25f, 123456, -98766, 3)]
    [InlineData(5e7f, -5e7f, 0f, 1000000, -1000000, 0)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1f, 1000000, -1000000, 1)]
    [InlineData(float.NaN, 2.5f, -2.5f, 0, 2, -3)]
    [InlineData(1f, float.NaN, float.NaN, 1, 0, 0)]
    public void A_point_falls_in_the_cell_below_it(float x, float y, float z, int cx, int cy, int cz)
    {
        Assert.Equal(new Int3(cx, cy, cz), Int3.Floor(new System.Numerics.Vector3(x, y, z)));
    }
}
