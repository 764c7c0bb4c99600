// A game run resets every static the engine and the game keep, so no two tests may run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
