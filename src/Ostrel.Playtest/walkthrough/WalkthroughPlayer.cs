using System.Collections;
using Ostrel.Engine;

namespace Ostrel.Playtest;

/// <summary>
/// Plays a walkthrough in a running host, one frame at a time: before each frame's input is delivered it advances the
/// current step, whose inputs then reach the game on the same path as a player's. It first brings the walkthrough's
/// scene up through the scene loader (with the chapter's save when <see cref="Resume"/> is set) unless it is already
/// on screen. Works the same under a window's frame loop and under <see cref="WalkthroughRunner"/>.
/// </summary>
public sealed class WalkthroughPlayer
{
    /// <summary>Frames given to a freshly shown chapter (its save is applied in the third) before the first step.</summary>
    public const int StartFrames = 10;

    /// <summary>Frames a scene may take to come up before the walkthrough gives up.</summary>
    public const int LoadFrameLimit = 600;

    private readonly GameHost host;
    private readonly WalkContext context;
    private readonly int lastStep;
    private IEnumerator? current;
    private IEnumerator? starting;

    /// <param name="firstStep">Index of the first step to play (the step after a checkpoint, to go on from a save).</param>
    /// <param name="stopAt">Index of the step to stop before; the end when null.</param>
    public WalkthroughPlayer(GameHost host, Walkthrough walkthrough, int firstStep = 0, int? stopAt = null)
    {
        if (firstStep < 0 || firstStep > walkthrough.steps.Count)
            throw new ArgumentOutOfRangeException(nameof(firstStep));
        this.host = host;
        Walkthrough = walkthrough;
        context = new WalkContext(host, walkthrough);
        StepIndex = firstStep;
        lastStep = Math.Clamp(stopAt ?? walkthrough.steps.Count, firstStep, walkthrough.steps.Count);
    }

    public Walkthrough Walkthrough { get; }

    /// <summary>Start the scene from the chapter's save (a second run going on from a checkpoint).</summary>
    public bool Resume { get; init; }

    /// <summary>Index of the step being played (or the one that failed).</summary>
    public int StepIndex { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Why the walkthrough stopped short; null while it runs and when it passed.</summary>
    public string? Failure { get; private set; }

    public bool Passed => IsDone && Failure is null;

    /// <summary>Frames played so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Hooks the player into every frame of the host, ahead of other early work.</summary>
    public void Attach() => host.AddPhaseHandler(FramePhase.BeforeInput, Advance, order: -1000);

    /// <summary>Plays one frame's worth; called before the frame's input is delivered.</summary>
    public void Advance()
    {
        if (IsDone)
            return;
        Frames++;
        try
        {
            starting ??= Start().GetEnumerator();
            if (starting.MoveNext())
                return;
            while (StepIndex < lastStep)
            {
                var step = Walkthrough.steps[StepIndex];
                if (current is null)
                {
                    host.Log.Info($"Walkthrough {Walkthrough.file}: step {StepIndex + 1}: {step.Describe()}");
                    current = step.Run(context).GetEnumerator();
                }
                if (current.MoveNext())
                    return;
                current = null;
                StepIndex++;
            }
            Finish(null);
        }
        catch (WalkthroughFailure e)
        {
            Fail(e.Message);
        }
        catch (Exception e)
        {
            host.Log.Exception(e);
            Fail($"the game failed: {e.Message}");
        }
    }

    private void Fail(string reason)
    {
        var where = StepIndex < Walkthrough.steps.Count ? $"step {StepIndex + 1} ({Walkthrough.steps[StepIndex].Describe()})" : "start";
        Finish($"{Walkthrough.file}: {where}: {reason}");
    }

    private void Finish(string? failure)
    {
        context.Release();
        Failure = failure;
        IsDone = true;
        if (failure is null)
            host.Log.Info($"Walkthrough {Walkthrough.file}: passed after {Frames} frames");
        else
            host.Log.Error($"Walkthrough failed: {failure}");
    }

    private IEnumerable Start()
    {
        var scene = Walkthrough.scene;
        if (host.Scenes.ActiveScene.Name != scene)
        {
            // A bonus chapter is not among the built-in scenes: the scene loader opens it from its pack.
            if (!host.Scenes.Exists(scene) && SceneIndexHelper.GetBundleIndex(scene) < 0)
                throw new WalkthroughFailure($"there is no scene '{scene}'");
            if (Resume)
                SceneLoader.LoadSceneWithSave(context.Level());
            else
                SceneLoader.LoadScene(scene);
            var waited = 0;
            while (host.Scenes.ActiveScene.Name != scene || SceneLoader.IsLoadingScreenShown)
            {
                if (++waited > LoadFrameLimit)
                    throw new WalkthroughFailure($"scene '{scene}' did not come up within {LoadFrameLimit} frames");
                yield return null;
            }
        }
        for (var i = 0; i < StartFrames; i++)
            yield return null;
    }
}
