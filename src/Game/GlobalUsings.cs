global using System.Numerics;
global using Cubewarden.Platform;
global using Cubewarden.Foundation;
global using Cubewarden.Battlefield;
global using Cubewarden.Progression;
global using Cubewarden.Advertising;
global using Cubewarden.Tutorial;
global using Cubewarden.Content;
global using Color = Cubewarden.Platform.Color;
