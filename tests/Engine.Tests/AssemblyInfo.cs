// Classes run side by side, each its own collection (the runner's default); SideBySideTests checks that no two of them
// reach a mutable static one of them writes. The classes that name physics layers share the process's one table of
// names and run one after another in the "layer names" collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
