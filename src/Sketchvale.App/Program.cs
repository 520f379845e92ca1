Console.WriteLine("Sketchvale");
