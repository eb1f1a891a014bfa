// Where the level flow hands over to parts of the game that plug in beside it. Each part
// implements its method in its own partial file of GameHandler; until then the call is empty.
public partial class GameHandler
{
    // Level completed, with the win banner: the result screen switches its restart panel off.
    partial void HideResultRestartPanel();

    // Level 1 won: the advert manager starts the store's in-app review request (RequestReviews).
    partial void RequestReview();

    // Power expiry: each upgrade card writes 0 under the name of its power and redraws itself (UpdatePowers).
    partial void ResetPowerCards();

    // Power expiry: the player's leader shows or hides its power objects again (SetPower).
    partial void RefreshPlayerPowers();

    // After the win banner: the result screen opens, shows its stars and counts the gold (Active).
    partial void OpenResultScreen();
}
