/*
 * Names the two answers of the confirmation popup: Accept reaches the callback as true, Decline as
 * false.
 */
namespace VornGames.Popups.Confirmation;

public enum BtnType
{
    Accept = 0,
    Decline = 1,
}
