// The tests that run the game in this process share its run-wide state (the static fields that
// outlive scenes by design), so they are one collection and run one at a time. The window tests
// run the game as processes of their own, each class with its own screen and folders; each class
// names a collection of its own, and those run beside that one and beside each other.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
