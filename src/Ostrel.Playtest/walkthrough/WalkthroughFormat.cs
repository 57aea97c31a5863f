/*
 * Supplies the one serializer that Walkthrough.Parse and ToJson both go through, and the table of
 * type names it works from. The first read of Serializer builds both, and later reads reuse them.
 * CreateRegistry makes a separate registry on each call, so changing a returned one leaves
 * Serializer as it was.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Playtest;

/// <summary>
/// The whitelist of walkthrough files: only the step types below, under their short names. It is kept apart from the
/// scene registry so a scene can never name a step, nor a walkthrough a component.
/// </summary>
internal static class WalkthroughFormat
{
    /// <summary>
    /// Lazy runs the factory once, even when threads race for the first read.
    /// </summary>
    private static readonly Lazy<ObjectGraphSerializer> Shared = new(() => new ObjectGraphSerializer(CreateRegistry()));

    public static ObjectGraphSerializer Serializer => Shared.Value;

    public static TypeRegistry CreateRegistry()
    {
        var registry = new TypeRegistry([]);
        registry.Register(typeof(Walkthrough), "Walkthrough");
        // The string is the name a step's "$type" carries: "Tap" yields a TapStep. Walkthrough
        // files depend on it, so a class can be renamed freely but its string cannot.
        registry.Register(typeof(TapStep), "Tap");
        registry.Register(typeof(TapAtStep), "TapAt");
        registry.Register(typeof(SwipeStep), "Swipe");
        registry.Register(typeof(PinchStep), "Pinch");
        registry.Register(typeof(PanStep), "Pan");
        registry.Register(typeof(KeyStep), "Key");
        registry.Register(typeof(HoldKeyStep), "HoldKey");
        registry.Register(typeof(DragStep), "Drag");
        registry.Register(typeof(TypeStep), "Type");
        registry.Register(typeof(SelectItemStep), "SelectItem");
        registry.Register(typeof(WaitStep), "Wait");
        registry.Register(typeof(WaitUntilStep), "WaitUntil");
        registry.Register(typeof(CheckpointStep), "Checkpoint");
        registry.Register(typeof(ExpectStateStep), "ExpectState");
        registry.Register(typeof(ExpectActiveStep), "ExpectActive");
        registry.Register(typeof(ExpectItemStep), "ExpectItem");
        registry.Register(typeof(ExpectRoomStep), "ExpectRoom");
        registry.Register(typeof(ExpectTextStep), "ExpectText");
        registry.Register(typeof(ExpectFinishedStep), "ExpectFinished");
        registry.Register(typeof(PlayTerminalStep), "PlayTerminal");
        registry.Register(typeof(PlayRangeStep), "PlayRange");
        registry.Register(typeof(PlayRunnerStep), "PlayRunner");
        registry.Register(typeof(PlayVoyageStep), "PlayVoyage");
        registry.Register(typeof(PlayFortStep), "PlayFort");
        // A new step type needs its own entry above before a walkthrough file can name it.
        return registry;
    }
}
