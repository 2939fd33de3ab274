global using System.Numerics;
global using Grenwick;
global using Grenwick.Definition;
