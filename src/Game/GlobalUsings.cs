global using System.Numerics;
global using BigInteger = Grenwick.Platform.Numbers.BigInteger;
global using Grenwick.Definition;
global using Grenwick.Platform.Events;
global using Grenwick.Platform.Framework;
global using Grenwick.Platform.Logging;
global using Grenwick.Platform.Routines;
global using Grenwick.Platform.Scene;
global using Grenwick.Platform.Timing;
