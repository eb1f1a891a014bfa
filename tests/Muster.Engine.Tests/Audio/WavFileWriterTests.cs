/*
 * Checks the sound file writer byte by byte in a temporary folder that each test deletes again,
 * even when it fails. The writer takes 16-bit samples, interleaved by channel, into a ".tmp" file
 * beside the named one, and finishing puts the whole file in place under its name. Offsets count
 * from the file's start: 44 bytes of header, then the samples.
 */
namespace Muster.Engine.Tests.Audio;

public class WavFileWriterTests
{
    [Fact]
    public void The_file_appears_whole_when_finished_with_a_header_that_states_its_samples()
    {
        var folder = Directory.CreateTempSubdirectory("muster-wav-");
        try
        {
            var path = Path.Combine(folder.FullName, "sound.wav");
            var writer = WavFileWriter.Create(path, 44100, 2);
            // The values include both ends of the 16-bit range, and the next write has 258, whose
            // two bytes differ (2 and 1), so swapped bytes would show.
            writer.Write([1, -1, 32767, -32768]);
            writer.Write([258, 0]);
            // Until it is finished only the temporary file exists: the named one is never half written.
            Assert.False(File.Exists(path));
            Assert.Equal(3, writer.Frames);
            writer.Finish();
            // A second Finish must leave the finished file as it is.
            writer.Finish();

            var bytes = File.ReadAllBytes(path);
            Assert.Equal(44 + 12, bytes.Length);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
            Assert.Equal((short)1, BitConverter.ToInt16(bytes, 20));
            Assert.Equal((short)2, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
            // Bytes per second: 44100 frames of 2 channels * 2 bytes.
            Assert.Equal(44100 * 4, BitConverter.ToInt32(bytes, 28));
            Assert.Equal((short)4, BitConverter.ToInt16(bytes, 32));
            Assert.Equal((short)16, BitConverter.ToInt16(bytes, 34));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
            Assert.Equal(12, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(new short[] { 1, -1, 32767, -32768, 258, 0 }, Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)));
            // The temporary file must be gone as well.
            Assert.Equal([path], Directory.GetFiles(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Until_it_is_finished_the_temporary_file_states_the_sound_up_to_the_last_whole_second()
    {
        var folder = Directory.CreateTempSubdirectory("muster-wav-");
        try
        {
            var path = Path.Combine(folder.FullName, "sound.wav");
            var writer = WavFileWriter.Create(path, 1000, 2);
            // 1500 frames at 1000 a second pass the first whole second, so the header is brought
            // up to date with all 1500. The 300 after them do not reach another second, and it
            // stays there.
            writer.Write(new short[2 * 1500]);
            writer.Write(new short[2 * 300]);

            // As a killed run leaves it: 1.8 s written, the header saying the first 1.5.
            byte[] temp;
            // The writer still has the file open for writing, so the reader has to share write
            // access or the open can be refused.
            using (var read = new FileStream(path + ".tmp", FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
                temp = new byte[read.Length];
                read.ReadExactly(temp);
            }
            Assert.Equal(44 + 4 * 1800, temp.Length);
            Assert.Equal(4 * 1500, BitConverter.ToInt32(temp, 40));
            writer.Finish();
            Assert.Equal(4 * 1800, BitConverter.ToInt32(File.ReadAllBytes(path), 40));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_file_with_no_sound_is_a_valid_empty_one_and_replaces_an_older_file()
    {
        var folder = Directory.CreateTempSubdirectory("muster-wav-");
        try
        {
            var path = Path.Combine(folder.FullName, "sound.wav");
            File.WriteAllText(path, "an older file");
            // Leaving the using block without calling Finish also puts the file in place, over the
            // 13 bytes of the older one.
            using (WavFileWriter.Create(path, 22050, 1))
            {
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(44, bytes.Length);
            Assert.Equal(0, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
