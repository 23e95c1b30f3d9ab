/*
 * Tells how one calendar day stands; StateOf falls back to Locked.
 */
namespace Ridgeback.Engine;

public enum DailySlotState
{
    Locked,
    Claimable,
    Claimed,
}
