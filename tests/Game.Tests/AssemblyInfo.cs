// The engine and the game keep static state (the current engine, singletons): run tests one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
