/*
 * Selects which AimIK hand a handle fills; left unset, it is RightHand.
 */
namespace Parkfield.Game.Characters;

public enum AimIkChildType
{
    RightHand = 0,
    LeftHand = 1,
}
