namespace Ostrel.Validation;

/// <summary>One fault in content: the file, the object path inside it (empty for the file as a whole), the field and what is wrong.</summary>
public sealed record ContentFinding(string File, string ObjectPath, string Field, string Message)
{
    public override string ToString()
    {
        var where = File;
        if (ObjectPath.Length > 0)
            where += $": object '{ObjectPath}'";
        if (Field.Length > 0)
            where += $": {Field}";
        return $"{where}: {Message}";
    }
}
