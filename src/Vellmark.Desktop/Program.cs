System.Console.WriteLine("Vellmark");
