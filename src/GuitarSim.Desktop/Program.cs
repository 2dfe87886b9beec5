System.Console.WriteLine("GuitarSim");
