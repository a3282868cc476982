global using RaylibColor = Raylib_cs.Color;
global using Color = Zeltor.Engine.Color;
