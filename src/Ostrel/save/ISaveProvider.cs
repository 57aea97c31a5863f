namespace Ostrel;

/// <summary>A way of writing and reading a chapter's saved records.</summary>
public interface ISaveProvider
{
    bool SaveLevel();

    bool LoadLevel();
}
