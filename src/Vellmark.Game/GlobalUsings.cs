global using System.Numerics;
global using Vellmark.Engine;
global using Vellmark.Engine.Diagnostics;
global using Vellmark.Engine.Objects;
global using Vellmark.Engine.Physics;
global using Vellmark.Engine.Randomness;
global using Vellmark.Engine.Rendering;
global using Vellmark.Engine.Routines;
global using Vellmark.Engine.Scenes;
global using Vellmark.Engine.Timing;
global using Vellmark.Game.Abilities;
global using Vellmark.Game.Core;
global using Vellmark.Game.Economy;
global using Vellmark.Game.Map;
global using Vellmark.Game.Perks;
global using Vellmark.Game.Units;
global using Vellmark.Game.Waves;
// The map's path, not the file-system one.
global using Path = Vellmark.Game.Map.Path;
