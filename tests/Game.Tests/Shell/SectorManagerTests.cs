/*
 * Tests a grid of 10 by 10 sectors, each 100 units wide, that covers -500 to 500 in x and z and
 * keeps the sectors around the viewer active. An index is the z row times 10 plus the x column, so
 * position (50, 50) lies in column 5 of row 5, sector 55. Fixture starts a scene with a moving
 * viewer and a grid and records each added or removed batch in order. The tests then move the
 * viewer and compare those batches with the active set.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using KorrGame.GlobalComponent;

namespace Game.Tests.Shell;

public class SectorManagerTests
{
    /// <summary>Moves the viewer each physics step; created before the grid, so it moves first.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;

        protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public Mover Viewer = null!;
        public SectorManager Grid = null!;
        public readonly List<(string Kind, int[] Sectors)> Changes = new();

        public Fixture(Vector3 start)
        {
            Host = TestGame.Start(() =>
            {
                var camera = new GameObject("Main Camera") { Tag = SectorManager.ViewerTag };
                camera.Transform.Position = start;
                Viewer = camera.AddComponent<Mover>();
                Grid = new GameObject("Sectors").AddComponent<SectorManager>();
            });
            // The listeners join after the scene has started, so the block activated at start-up
            // never shows up in Changes.
            Grid.AddOnActivateListener(s => Changes.Add(("added", s)));
            Grid.AddOnDeactivateListener(s => Changes.Add(("removed", s)));
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The lower edge belongs to the grid and the upper one does not: -500 is in sector 0, while
    /// 500 gives -1. Exactly 500 logs nothing; 501 and -500.5 log the error.
    /// </summary>
    [Theory]
    [InlineData(-500f, -500f, 0, false)]
    [InlineData(-401f, 0f, 50, false)]
    [InlineData(499.9f, 499.9f, 99, false)]
    [InlineData(500f, 0f, -1, false)]
    [InlineData(501f, 0f, -1, true)]
    [InlineData(0f, -500.5f, -1, true)]
    public void A_position_maps_to_its_sector_and_outside_positions_are_reported(float x, float z, int sector, bool logged)
    {
        using var f = new Fixture(new Vector3(50, 0, 50));
        // Only errors logged after this point count, so anything written during start-up does not
        // disturb the check.
        int before = TestGame.Lines(f.Host, LogLevel.Error).Count();

        Assert.Equal(sector, f.Grid.GetSector(new Vector3(x, 3f, z)));

        Assert.Equal(logged ? 1 : 0, TestGame.Lines(f.Host, LogLevel.Error).Count(l => l == "Out of sector net") - before);
    }

    /// <summary>
    /// Neighbours come column by column with z rising, then the centre. A corner yields 4 sectors,
    /// an edge 6 and an inner sector 9.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10, 1, 11, 0 })]
    [InlineData(55, new[] { 44, 54, 64, 45, 65, 46, 56, 66, 55 })]
    [InlineData(5, new[] { 4, 14, 15, 6, 16, 5 })]
    [InlineData(99, new[] { 88, 98, 89, 99 })]
    [InlineData(100, new int[0])]
    [InlineData(-1, new int[0])]
    public void Around_sectors_are_clipped_to_the_grid_with_the_centre_last(int centre, int[] expected)
    {
        using var f = new Fixture(new Vector3(50, 0, 50));

        Assert.Equal(expected, f.Grid.GetAroundSectors(centre));
    }

    [Fact]
    public void Right_after_creation_the_viewer_block_is_active_and_no_listener_heard_of_it()
    {
        using var f = new Fixture(new Vector3(50, 0, 50));

        int[] all = f.Grid.GetAllActiveSectors();

        // Nine sectors form the block and the viewer's own sector is listed once more, which makes
        // ten entries with 55 twice.
        Assert.Equal(10, all.Length);
        Assert.Equal(2, all.Count(s => s == 55));
        Assert.Empty(f.Changes);
        Assert.True(f.Grid.IsInActiveSector(new Vector3(-50, 0, -50)));
        Assert.False(f.Grid.IsInActiveSector(new Vector3(250, 0, 50)));
        Assert.Equal(MathF.Sqrt(2f), f.Grid.DistanceInSectors(0, 11));
        Assert.Equal(new Vector3(50, 0, 50), f.Grid.GetSectorCenter(55));
    }

    [Fact]
    public void Walking_into_the_next_sector_adds_before_it_removes()
    {
        // The viewer starts in sector 55 and enters 56 when x reaches 100, so column 7 joins and
        // column 4 leaves.
        using var f = new Fixture(new Vector3(90, 0, 50));
        f.Viewer.Velocity = new Vector3(2f, 0, 0);

        f.Host.Step(600);

        Assert.Equal(2, f.Changes.Count);
        Assert.Equal("added", f.Changes[0].Kind);
        Assert.Equal(new[] { 47, 57, 67 }, f.Changes[0].Sectors);
        Assert.Equal("removed", f.Changes[1].Kind);
        Assert.Equal(new[] { 44, 54, 64 }, f.Changes[1].Sectors);
        Assert.False(f.Grid.IsExtraSectors());
        Assert.Equal(100f, f.Grid.DynamicSectorSize);
    }

    [Fact]
    public void At_speed_the_block_ahead_joins_and_the_checks_come_faster()
    {
        using var f = new Fixture(new Vector3(50, 0, 50));
        f.Viewer.Velocity = new Vector3(20f, 0, 0);

        f.Host.StepUntil(() => f.Changes.Count > 0, 500);

        // Union drops repeats but keeps first-seen order, which matters because the comparison is
        // by order. The appended 56 is the viewer's own sector, listed a second time.
        int[] expected = f.Grid.GetAroundSectors(56).Union(f.Grid.GetAroundSectors(57)).ToArray();
        Assert.Equal(expected.Append(56), f.Grid.GetAllActiveSectors());
        Assert.True(f.Grid.IsExtraSectors());
        Assert.Equal(200f, f.Grid.DynamicSectorSize);
        Assert.Equal(new[] { 47, 57, 67, 48, 58, 68 }, f.Changes[0].Sectors);
    }

    [Fact]
    public void Leaving_the_grid_removes_every_sector_and_outside_counts_as_active()
    {
        // This is sector 59 on the grid's edge, so its block has six sectors, and all six must be
        // removed when the viewer jumps outside.
        using var f = new Fixture(new Vector3(450, 0, 50));
        f.Viewer.Transform.Position = new Vector3(900, 0, 50);

        f.Host.Step(120);

        Assert.Equal("removed", f.Changes[^1].Kind);
        Assert.Equal(new[] { 48, 58, 68, 49, 69, 59 }, f.Changes[^1].Sectors);
        // With the viewer outside, another outside position counts as active, since both map to no
        // sector.
        Assert.True(f.Grid.IsInActiveSector(new Vector3(2000, 0, 0)));
        Assert.False(f.Grid.IsInActiveSector(new Vector3(450, 0, 50)));
    }

    [Fact]
    public void The_getter_fails_without_a_grid()
    {
        using var host = TestGame.Start(() => { });

        var e = Assert.Throws<InvalidOperationException>(() => SectorManager.Instance);

        Assert.Equal("SectorManager is not initialized", e.Message);
    }
}
