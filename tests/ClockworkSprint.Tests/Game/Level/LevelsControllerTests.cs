/*
 * Checks how a level number is turned into a level template, and how one level replaces another.
 * Numbers first run through a short list of first levels, then through a larger list reshuffled
 * for each cycle with the cycle number as seed; without shuffling, the first levels simply repeat.
 * Game sets up the shared variables and the controller and runs a frame, after which the tests
 * read the name of the level shown.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Level;

public class LevelsControllerTests
{
    sealed class Game
    {
        public readonly HeadlessHost Host = new();
        public readonly IntVariable Level;
        public readonly LevelsController Levels;

        public Game(int level, int firstCount = 2, int levelCount = 5, bool? doShuffle = null)
        {
            var assets = Host.Engine.Assets;
            // Created before the lists because the list of first levels uses this same variable as
            // its index.
            Level = assets.Create<IntVariable>("currentLevel", v => v.initialValue = level);
            var first = assets.Create<ObjectTemplateListVariable>("firstLevels", v =>
            {
                v.initialValue = Templates("First", firstCount);
                v.index = Level;
            });
            var all = assets.Create<ObjectTemplateListVariable>("levels", v => v.initialValue = Templates("Level", levelCount));
            Levels = Host.Engine.CreateObject("Levels").AddComponent<LevelsController>(c =>
            {
                c.firstLevels = first;
                c.levels = all;
                c.currentLevel = Level;
                // Left alone unless a test asks: the content relies on the default, which shuffles.
                if (doShuffle is bool shuffle) c.doShuffle = shuffle;
            });
            Host.Step();
        }

        /// <summary>
        /// Names templates by letter, such as LevelA and LevelB. The cast to char matters: without
        /// it the name would end in a number.
        /// </summary>
        static List<ObjectTemplate> Templates(string prefix, int count) =>
            Enumerable.Range(0, count).Select(i => new ObjectTemplate(prefix + (char)('A' + i), _ => { })).ToList();

        public string? Shown => Levels.currentLevelGO?.Name;
    }

    // Two first levels, then five levels in seeded cycles: seed 0 orders them A B C E D, seed 1 D C E A B.
    [Theory]
    [InlineData(0, "FirstA")]
    [InlineData(1, "FirstB")]
    [InlineData(2, "LevelA")]
    [InlineData(3, "LevelB")]
    [InlineData(4, "LevelC")]
    [InlineData(5, "LevelE")]
    [InlineData(6, "LevelD")]
    [InlineData(7, "LevelD")]
    [InlineData(8, "LevelC")]
    [InlineData(11, "LevelB")]
    public void LevelNumberAlwaysMapsToTheSameTemplate(int level, string expected)
    {
        // Worked example for level 11: less the 2 first levels it is 9, and 9 / 5 gives cycle 1
        // with position 4. Seed 1 orders D C E A B, so LevelB is shown.
        var game = new Game(level);
        Assert.Equal(expected, game.Shown);
        // A second game with its own host must agree, so the choice may depend on the number alone
        // and not on earlier draws.
        Assert.Equal(expected, new Game(level).Shown);

        game.Levels.PrintLevelWithIndex(level);
        Assert.Equal(expected, game.Host.Engine.Log.Lines.Last().Text);
    }

    [Theory]
    [InlineData(0, "FirstA")]
    [InlineData(1, "FirstB")]
    [InlineData(2, "FirstA")]
    [InlineData(3, "FirstB")]
    public void WithoutShuffleTheFirstLevelsRepeatInOrder(int level, string expected) =>
        Assert.Equal(expected, new Game(level, doShuffle: false).Shown);

    [Fact]
    public void LevelSitsAtTheWorldOrigin()
    {
        var game = new Game(3);
        var t = game.Levels.currentLevelGO!.Transform;
        Assert.Null(t.Parent);
        Assert.Equal(Vector3.Zero, t.Position);
    }

    [Fact]
    public void FinishingMovesOnAndTheOldLevelIsHiddenAtOnceThenDestroyed()
    {
        var game = new Game(7);
        var old = game.Levels.currentLevelGO!;

        // Finishing only raises the number; the level object is swapped by OnStartLevel.
        game.Levels.OnFinish();
        Assert.Equal(8, game.Level.Value);
        game.Levels.OnStartLevel();

        Assert.Equal("LevelC", game.Shown);
        // The old level is inactive in the same call that shows the new one, so the two are never
        // active together, though its destruction comes later.
        Assert.False(old.ActiveSelf);
        Assert.True(old.IsAlive);
        game.Host.RunSeconds(1.1f);
        Assert.True(old.IsDestroyed);
        Assert.True(game.Levels.currentLevelGO!.IsAlive);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 4)]
    [InlineData(2, 0, 2)]
    public void NoTemplateForTheNumberShowsNothing(int firstCount, int levelCount, int level)
    {
        // With 2 first levels and no others, level 2 is the first number past the end. Nothing is
        // shown, and no error may be logged.
        var game = new Game(level, firstCount, levelCount);
        Assert.Null(game.Shown);
        Assert.Equal(0, game.Host.Engine.Log.ErrorCount);
    }

    [Fact]
    public void PrintingAShuffledLevelWithNoLevelsDividesByZero()
    {
        // Level 0 is covered by the two first levels, so the setup itself succeeds. Only printing
        // level 2 goes on to the empty list, where the cycle is worked out by dividing by its
        // count.
        var game = new Game(0, levelCount: 0);
        Assert.Throws<DivideByZeroException>(() => game.Levels.PrintLevelWithIndex(2));
    }
}
