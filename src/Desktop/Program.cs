System.Console.WriteLine("hi"); Raylib_cs.Raylib.GetTime();
