global using System.Numerics;
global using Engine;
global using Engine.Animation;
global using Engine.Audio;
global using Engine.Physics;
global using Engine.Rendering;
global using Engine.UI;
