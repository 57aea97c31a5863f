/*
 * Saves and restores Tutorial.currentIndex, which reaches the step count once the last step is
 * finished.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The tutorial's saved record: the index of the step in progress.</summary>
[SerialType("TutorialTargetData")]
public sealed class TutorialTargetData : GenericTargetData<int>
{
    public TutorialTargetData()
    {
    }

    public TutorialTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, int value)
    {
        var tutorial = Require<Tutorial>(sceneObject);
        sceneObject.Host.Log.Info(string.Format("Setting Tutotorial index: {0}, bv: {1}", value, tutorial.currentIndex));
        // Only stores the index and starts no step: Tutorial reads it after its three-frame start
        // delay, so the record must be applied before then.
        tutorial.currentIndex = value;
    }

    protected override int Getter(GameObject sceneObject) => Require<Tutorial>(sceneObject).currentIndex;
}
