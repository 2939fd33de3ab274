global using Grenwick;
