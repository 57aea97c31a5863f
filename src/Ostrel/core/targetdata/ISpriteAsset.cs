namespace Ostrel;

/// <summary>An asset that holds one sprite; registered in the save manager's GUID registry so sprite records can name it.</summary>
public interface ISpriteAsset
{
    string Sprite { get; }
}
