// Where health, weapons and shields plug into the follower. That part of the game implements these
// methods in its own partial file of PlayerAI; until then a follower starts with what the scene
// gave it and a hit changes nothing but the count below.
public partial class PlayerAI
{
    // Before the first frame: the starting health and equipment of the follower's kind.
    partial void SetHealth();

    // One hit taken, from a contact or an arrow.
    partial void DeathAI();

    // Hits taken so far, counted here until health exists; tests read it.
    internal int hitsTaken;

    void TakeHit()
    {
        hitsTaken++;
        DeathAI();
    }
}
