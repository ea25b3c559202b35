/*
 * Builds endless levels from the real piece library and checks that they are repeatable, playable
 * and scaled by difficulty. The constructor loads a content pack from the fixture and gives its
 * pieces to one LevelBuilder, which the tests share with the pack. The large test loads each
 * generated level through the normal content path, then counts from its piece list how often each
 * lane is closed.
 */
using Throng.Game.Content;
using Throng.Game.Endless;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Endless;

public sealed class LevelBuilderTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly ContentPack pack;
    private readonly LevelBuilder builder;

    public LevelBuilderTests()
    {
        pack = ContentLoader.Load(content.Directory);
        builder = new LevelBuilder(pack.Library.Pieces);
    }

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_same_seed_and_difficulty_build_the_same_level_byte_for_byte(float difficulty)
    {
        var a = builder.Build(42, difficulty);
        // A second builder over freshly loaded content shows that the output depends on neither
        // state left in the first builder nor one particular load.
        var b = new LevelBuilder(ContentLoader.Load(content.Directory).Library.Pieces).Build(42, difficulty);

        Assert.Equal(a.Json, b.Json);
        Assert.NotEqual(a.Json, builder.Build(43, difficulty).Json);
    }

    [Fact]
    public void Every_level_of_two_hundred_seeds_loads_and_closes_every_lane_twice()
    {
        var failures = new List<string>();
        for (int seed = 1; seed <= 200; seed++)
        {
            // The remainder is taken first, in whole numbers, so difficulty steps through 0.0 to
            // 1.0 in tenths: seed 25 gives 25 % 11 = 3, hence 0.3.
            float difficulty = seed % 11 / 10f;
            var level = builder.Build(seed, difficulty);
            try
            {
                GeneratedLevels.Load(pack, level);
            }
            catch (Engine.Data.ContentException ex)
            {
                failures.Add($"seed {seed}, difficulty {difficulty}: {ex.Problems[0]}");
            }
            finally
            {
                // Runs whether or not loading threw, so no level stays in the shared library to
                // affect the next seed.
                pack.Library.Remove(level.Name);
            }

            var closings = new int[3];
            foreach (string placed in level.Pieces)
            {
                // A trailing ~ marks a piece placed mirrored; it must be trimmed before the name
                // is looked up in the library.
                bool mirrored = placed.EndsWith('~');
                var piece = pack.Library.Pieces.Single(p => p.Name == placed.TrimEnd('~'));
                var closes = mirrored ? LaneNames.Mirror(piece.Closes) : piece.Closes;
                for (int lane = 0; lane < 3; lane++)
                {
                    if ((closes & LaneNames.All[lane].Lane) != 0)
                        closings[lane]++;
                }
            }

            if (closings.Any(c => c < 2))
                failures.Add($"seed {seed}: lanes closed {string.Join("/", closings)} times");
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void A_harder_level_runs_faster_and_longer()
    {
        var calm = builder.Build(7, 0f);
        var hard = builder.Build(7, 1f);

        Assert.True(hard.ForwardSpeed > calm.ForwardSpeed, $"{hard.ForwardSpeed} against {calm.ForwardSpeed}");
        Assert.True(LevelBuilder.LengthAt(1f) > LevelBuilder.LengthAt(0f));
        Assert.Equal(calm.ForwardSpeed, LevelBuilder.ForwardSpeedAt(0f));
    }
}
