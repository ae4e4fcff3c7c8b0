global using Object = Hearth.Object;
global using Random = Hearth.Random;
