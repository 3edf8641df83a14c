namespace Zolt.Localisation;

/// <summary>The foods' names in the table, one key per symbol ID from the smallest up.</summary>
public static class LMFoodName
{
    public const int FIRST_KEY = 212001;

    public static int Key(int symbolID) => FIRST_KEY + symbolID;

    public static string Get(int symbolID) => LM.Get(Key(symbolID)) ?? string.Empty;
}
