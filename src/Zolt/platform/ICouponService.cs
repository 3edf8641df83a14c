namespace Zolt.Platform;

/// <summary>
/// The coupon plugin as the game sees it: one synchronous call with the request text and the code
/// the player typed, answered by JSON text of one object with "result" and "code".
/// </summary>
public interface ICouponService
{
    string getBonus(string request, string bonus);
}
