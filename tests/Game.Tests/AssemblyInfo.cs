// Most of the game is process-wide (its tables, services, saves, the current world, the game-thread dispatcher), so a
// test class runs one after another with the others unless it says otherwise: every class without a [Collection]
// attribute belongs to the one assembly-wide collection, which runs in order. A class that touches nothing the game
// shares (it writes no static, reads none that another test writes) names a collection of its own and runs beside it;
// SideBySideTests checks that from the compiled code.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
