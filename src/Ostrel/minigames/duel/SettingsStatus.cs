/*
 * Verdict on the duel's drop-downs, deciding whether graphics are applied.
 */
namespace Ostrel.Mini.OneShoot;

public enum SettingsStatus
{
    Default = 0,
    /// <summary>
    /// Neither all 0 nor all 3, so nothing is applied.
    /// </summary>
    Error = 1,
    Ultra = 2,
}
