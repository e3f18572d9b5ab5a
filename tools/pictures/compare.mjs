// Compares two folders of PNG pictures of the same names, pixel by pixel. A pixel differs when a channel differs by
// more than the tolerance (default 8 of 255, for filtering at the edges of packed pictures); a picture fails when
// more than the share of its pixels differ (default 0.1%). Prints each failure and exits 1 when any.
// usage: node tools/pictures/compare.mjs BEFORE AFTER [--tolerance N] [--share P]
import { readFileSync, readdirSync, existsSync } from 'node:fs';
import { inflateSync } from 'node:zlib';
import { join } from 'node:path';

const args = process.argv.slice(2);
const option = (name, fallback) => { const i = args.indexOf(name); return i >= 0 ? Number(args[i + 1]) : fallback; };
const [before, after] = args;
const tolerance = option('--tolerance', 8), share = option('--share', 0.001);

function decode(file) {
  const data = readFileSync(file);
  let pos = 8, width = 0, height = 0, colorType = 0, depth = 0;
  const idat = [];
  while (pos < data.length) {
    const len = data.readUInt32BE(pos);
    const type = data.toString('ascii', pos + 4, pos + 8);
    const body = data.subarray(pos + 8, pos + 8 + len);
    if (type === 'IHDR') { width = body.readUInt32BE(0); height = body.readUInt32BE(4); depth = body[8]; colorType = body[9]; }
    if (type === 'IDAT') idat.push(body);
    pos += 12 + len;
  }
  const channels = { 0: 1, 2: 3, 4: 2, 6: 4 }[colorType];
  if (depth !== 8 || !channels) throw new Error(`${file}: unexpected PNG format`);
  const raw = inflateSync(Buffer.concat(idat));
  const stride = width * channels;
  const pixels = new Uint8Array(stride * height);
  let prev = new Uint8Array(stride);
  for (let y = 0; y < height; y++) {
    const filter = raw[y * (stride + 1)];
    const line = raw.subarray(y * (stride + 1) + 1, (y + 1) * (stride + 1));
    const cur = pixels.subarray(y * stride, (y + 1) * stride);
    for (let i = 0; i < stride; i++) {
      const a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
      let v = line[i];
      if (filter === 1) v += a;
      else if (filter === 2) v += b;
      else if (filter === 3) v += (a + b) >> 1;
      else if (filter === 4) { const p = a + b - c, pa = Math.abs(p - a), pb = Math.abs(p - b), pc = Math.abs(p - c); v += pa <= pb && pa <= pc ? a : pb <= pc ? b : c; }
      cur[i] = v & 255;
    }
    prev = cur;
  }
  return { width, height, channels, pixels };
}

let failed = 0, compared = 0;
for (const name of readdirSync(before).filter(n => n.endsWith('.png')).sort()) {
  const other = join(after, name);
  if (!existsSync(other)) { console.log(`${name}: missing after`); failed++; continue; }
  const a = decode(join(before, name)), b = decode(other);
  compared++;
  if (a.width !== b.width || a.height !== b.height || a.channels !== b.channels) { console.log(`${name}: size differs`); failed++; continue; }
  let differing = 0, worst = 0;
  const n = a.width * a.height, ch = a.channels;
  for (let p = 0; p < n; p++) {
    let d = 0;
    for (let k = 0; k < ch; k++) d = Math.max(d, Math.abs(a.pixels[p * ch + k] - b.pixels[p * ch + k]));
    if (d > tolerance) differing++;
    worst = Math.max(worst, d);
  }
  if (differing > n * share) { console.log(`${name}: ${differing} pixels differ (${(100 * differing / n).toFixed(3)}%), worst ${worst}`); failed++; }
}
console.log(`${compared} pictures compared, ${failed} differ`);
process.exit(failed > 0 ? 1 : 0);
