using Parkfield.PromoServer;

// The publisher's promotion server, for running the game's More games screen against:
//   dotnet run --project src/Parkfield.PromoServer -- --urls http://127.0.0.1:5080
return PromoServerApp.Run(args);
