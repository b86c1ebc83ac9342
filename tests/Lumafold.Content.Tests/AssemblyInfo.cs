// The game's bus is one for the whole process, so the tests that run the scene share one collection and run one
// at a time; the classes that only look at the content name collections of their own and run beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
