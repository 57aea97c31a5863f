/*
 * Opens real chapters through SceneLoader with a limit on the pieces built per frame, and compares
 * the outcome with a chapter built in one go. Run owns a host with the full content and records
 * the scene as JSON before it wakes, along with the progress bar of each frame. The other tests
 * replace a load halfway through and check that the loading screen covers the window. Two runs can
 * be alive together, so the host in use has to be made current before static members such as
 * SaveManager.Instance are read.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.flow;

/// <summary>A chapter opened through the scene loader is built a slice a frame; what the player gets is the same.</summary>
public sealed class SlicedChapterLoadTests
{
    private sealed class Run : IDisposable
    {
        private readonly TestHost test = TestHost.Game();

        public Run(int piecesPerFrame)
        {
            ContentSetup.Install(Host, GameAssembly.Assembly);
            Host.Scenes.BuildPiecesPerFrame = piecesPerFrame;
            Host.MakeCurrent();
        }

        public GameHost Host => test.Host;

        public string? Built { get; private set; }

        public List<float> Bar { get; } = [];

        /// <summary>
        /// Returns the number of frames until the chapter is active and the loading screen is gone.
        /// The limit of 2000 frames turns a load that hangs into a failed assertion.
        /// </summary>
        public int Open(string chapter)
        {
            Host.Scenes.AddPreparation(scene => Capture(scene));
            SceneLoader.LoadScene(chapter);
            var frames = 0;
            while ((Host.Scenes.ActiveScene.Name != chapter || SceneLoader.IsLoadingScreenShown) && frames < 2000)
            {
                Host.Step(1f / 60f);
                if (SceneLoader.IsLoadingScreenShown)
                    Bar.Add(SceneLoader.Screen!.Progress);
                frames++;
            }
            Assert.Equal(chapter, Host.Scenes.ActiveScene.Name);
            return frames;
        }

        private IEnumerable<float> Capture(Scene scene)
        {
            // Keeps the first scene prepared, so one that is prepared later cannot overwrite the
            // chapter's record.
            Built ??= new SceneWriter(Host.Service<ObjectGraphSerializer>()).ToJson(scene);
            yield break;
        }

        /// <summary>
        /// Builds the chapter without opening it, as a reference for the state before waking. Its
        /// objects are destroyed afterwards, even if writing fails, so they do not linger in the
        /// host.
        /// </summary>
        public string Dormant(string chapter)
        {
            var scene = Host.Scenes.BuildDormant(chapter);
            try
            {
                return new SceneWriter(Host.Service<ObjectGraphSerializer>()).ToJson(scene);
            }
            finally
            {
                foreach (var root in scene.GetRootGameObjects())
                    GameObject.DestroyImmediate(root);
            }
        }

        public void Dispose() => test.Dispose();
    }

    [Theory]
    [InlineData("L01_House")]
    [InlineData("L06_FrontierTown")]
    [InlineData("L07_Fairground")]
    public void A_chapter_built_in_slices_has_the_objects_fields_and_saved_state_of_one_built_at_once(string chapter)
    {
        // With no practical limit on pieces per frame the chapter is built in a single slice.
        using var whole = new Run(int.MaxValue);
        var wholeFrames = whole.Open(chapter);
        using var sliced = new Run(37);
        var slicedFrames = sliced.Open(chapter);

        // Guards the comparison: if slicing had no effect, both runs would match trivially.
        Assert.True(slicedFrames > wholeFrames + 10, $"{slicedFrames} frames sliced against {wholeFrames} at once");
        Assert.Equal(whole.Dormant(chapter), sliced.Built);
        Assert.Equal(whole.Built, sliced.Built);
        whole.Host.RunFrames(30);
        sliced.Host.RunFrames(30);
        whole.Host.MakeCurrent();
        var wholeSave = SaveManager.Instance!.SaveCurrentLevelForReport();
        sliced.Host.MakeCurrent();
        var slicedSave = SaveManager.Instance!.SaveCurrentLevelForReport();
        // Without this, two missing saves would count as equal.
        Assert.NotNull(wholeSave);
        Assert.Equal(wholeSave, slicedSave);
        // The bar never goes back, and it keeps moving while the sounds load and the chapter is built: it never
        // stands still for more than a few frames before it is nearly full.
        Assert.Equal(sliced.Bar.Order(), sliced.Bar);
        Assert.True(sliced.Bar.Distinct().Count() > 10, string.Join(", ", sliced.Bar));
        // The bar was just shown never to fall, so equal values stand next to each other and the
        // size of a group is the length of a standstill: 0.3, 0.3, 0.3, 0.4 gives 3.
        var longestStill = sliced.Bar.Where(p => p < 0.9f).GroupBy(p => p).Max(g => g.Count());
        Assert.True(longestStill <= 3, string.Join(", ", sliced.Bar));
    }

    [Fact]
    public void A_second_chapter_asked_for_while_the_first_is_built_replaces_it_and_the_first_never_wakes()
    {
        using var run = new Run(37);
        SceneLoader.LoadScene("L06_FrontierTown");
        for (var i = 0; i < 300 && (SceneLoaderState.Of(run.Host).operation?.Progress ?? 0f) < 0.2f; i++)
            run.Host.Step(1f / 60f);
        // Proves that the first load is caught midway, neither still waiting to start nor already
        // finished.
        Assert.InRange(SceneLoaderState.Of(run.Host).operation?.Progress ?? 0f, 0.2f, 0.89f);

        run.Open("L01_House");

        Assert.Null(run.Host.Scenes.GetSceneByName("L06_FrontierTown"));
        Assert.Contains(run.Host.Log.Entries, e => e.Message.Contains("'L06_FrontierTown' was cancelled", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Host.Log.Entries, e => e.Message.StartsWith("Scene \"L06_FrontierTown\" loaded", StringComparison.Ordinal));
        // One such line means that only the second chapter went on to bring in its interface.
        Assert.Single(run.Host.Log.Entries, e => e.Message == "Loading Game UI");
    }

    [Fact]
    public void While_the_loading_screen_is_up_it_covers_the_window_so_nothing_beneath_it_is_drawn()
    {
        using var run = new Run(37);
        var list = run.Host.Service<Ostrel.Engine.Rendering.ScreenDrawList>();
        var shown = 0;
        run.Host.AddPhaseHandler(FramePhase.Render, () =>
        {
            if (!SceneLoader.IsLoadingScreenShown)
                return;
            shown++;
            var covered = list.TryFindCover(run.Host.Platform.ScreenWidth, run.Host.Platform.ScreenHeight, out var first);
            Assert.True(covered, string.Join("\n", list.Commands.Select(c => $"{c.Kind} {c.Bounds} {c.Color} clip {c.Clip}")));
            // Looks from the covering command onwards, because text drawn earlier would be hidden
            // beneath it.
            Assert.Contains(list.Commands.Skip(first), c => c.Text == "Loading…");
        });

        run.Open("L01_House");

        // Makes sure the checks in the handler really ran; with the screen never up they would all
        // be skipped.
        Assert.True(shown > 10);
    }
}
