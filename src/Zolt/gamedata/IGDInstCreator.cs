namespace Zolt.GameData;

/// <summary>Maps a document's scheme numbers to record classes; written by whoever owns the data set.</summary>
public interface IGDInstCreator
{
    /// <summary>A new, empty record of the scheme's class, or null for a scheme it does not know.</summary>
    GDDataBase? CreateInstanceBySchemeID(int schemeID);

    /// <summary>The scheme's record class, or null for a scheme it does not know.</summary>
    Type? SchemeIDToType(int schemeID);
}
