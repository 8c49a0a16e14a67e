// The engine layer's namespaces, one per folder, each seen by all of the layer.
global using Tintball.Platform.Animation;
global using Tintball.Platform.Audio;
global using Tintball.Platform.Diagnostics;
global using Tintball.Platform.Files;
global using Tintball.Platform.Hosting;
global using Tintball.Platform.Interaction;
global using Tintball.Platform.Maths;
global using Tintball.Platform.Rendering;
global using Tintball.Platform.Routines;
global using Tintball.Platform.Scene;
global using Tintball.Platform.Services;
global using Tintball.Platform.Timing;
global using Tintball.Platform.Ui;
