namespace Zolt.Services;

/// <summary>Codes of the billing library's answers (the first character of an answer), and the bridge's own two.</summary>
public enum CLIABErr
{
    NotMobilePlatform = -2,
    Processing = -1,
    Fine = 10,
    Init = 13,
    Purchase = 15,
    Consume = 17,
    Get_Purchased_List = 19,
    Not_Consumed_Left = 21,
}
