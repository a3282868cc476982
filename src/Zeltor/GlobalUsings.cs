global using Color = Zeltor.Engine.Color;
global using RaylibColor = Raylib_cs.Color;
