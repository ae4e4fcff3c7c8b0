// The engine's Object and Random are the ones game code means; these aliases win over System's.
global using Object = Hearth.Object;
global using Random = Hearth.Random;
