global using System.Numerics;
global using Mesh = Engine.Rendering.Mesh;
global using Material = Engine.Rendering.Material;
