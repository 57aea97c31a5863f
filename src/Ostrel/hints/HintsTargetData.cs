using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Hint;

namespace Ostrel;

/// <summary>The saved record of the chapter's hints: which were opened, read from and written to its <see cref="ChapterHints"/>.</summary>
[SerialType("HintsTargetData")]
public sealed class HintsTargetData : GenericTargetData<HintSaveData>
{
    public HintsTargetData()
    {
    }

    public HintsTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, HintSaveData value) => Require<ChapterHints>(sceneObject).SetHintsData(value);

    protected override HintSaveData Getter(GameObject sceneObject) => Require<ChapterHints>(sceneObject).GetHintsData();
}
