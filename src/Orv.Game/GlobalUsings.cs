global using System.Numerics;
global using Orv.Engine;
global using Random = Orv.Engine.Random;
global using Color = Orv.Engine.Color;
