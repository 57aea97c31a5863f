/*
 * Selects which colour MapPin.SetPinColor applies to a pin.
 */
namespace Ostrel.Map;

public enum PinStatus
{
    Disabled = 0,
    Complete = 1,
    Next = 2,
    Off = 3,
}
