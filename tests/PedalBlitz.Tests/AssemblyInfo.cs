// The game's class-level references live for the process, as on the phone; tests that run one
// after another see each other's values only through the reset at the start of each fixture.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
