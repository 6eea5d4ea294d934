Console.WriteLine("content tools");
