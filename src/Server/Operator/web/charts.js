// The live view's charts of the last hour, drawn with uPlot (served by the server itself).
const COLOURS = ["#4fa3ff", "#5cd18b", "#f3b64a", "#ff6b6b", "#b48cff", "#4fd1d9", "#ff9f5a", "#c0c0c0"];
const HEIGHT = 170;

/** One chart a figure: a line a relay node (or drop reason, or storage), over the samples' times. */
export class LiveCharts {
  constructor(container, nodes, dropReasons, backend) {
    const perNode = (pick) => nodes.map((name) => ({ label: name, value: (s) => pick(s.nodes[name]) }));
    const figures = [
      { title: "Players online", lines: perNode((n) => n?.players) },
      { title: "Rooms", lines: perNode((n) => n?.rooms) },
      { title: "Messages a second", lines: perNode((n) => n?.messagesPerSecond) },
      {
        title: "Drops and refusals a second (all nodes)",
        lines: dropReasons.map((reason, i) => ({ label: reason, value: (s) => sum(Object.values(s.nodes).map((n) => n.dropsPerSecond[i])) })),
      },
    ];
    if (backend) {
      figures.push(
        { title: "Backend requests a second", lines: [{ label: "requests", value: (s) => s.requestsPerSecond }] },
        { title: "Backend p99 (ms)", lines: [{ label: "p99", value: (s) => s.p99Milliseconds }] },
        {
          title: "Database and Redis round trip (ms)",
          lines: [{ label: "database", value: (s) => s.databaseMilliseconds }, { label: "board index", value: (s) => s.boardMilliseconds }],
        });
    }
    this.charts = figures.map((figure) => {
      const box = document.createElement("div");
      box.className = "chart";
      const title = document.createElement("h4");
      title.textContent = figure.title;
      box.append(title);
      container.append(box);
      const plot = new window.uPlot(options(box.clientWidth || 400, figure.lines), [[], ...figure.lines.map(() => [])], box);
      return { figure, box, plot };
    });
    this.resize = () => { for (const c of this.charts) c.plot.setSize({ width: c.box.clientWidth, height: HEIGHT }); };
    window.addEventListener("resize", this.resize);
  }

  show(samples) {
    const times = samples.map((s) => s.at / 1000);
    for (const { figure, plot } of this.charts) plot.setData([times, ...figure.lines.map((line) => samples.map((s) => line.value(s) ?? null))]);
  }

  destroy() {
    window.removeEventListener("resize", this.resize);
    for (const { box, plot } of this.charts) {
      plot.destroy();
      box.remove();
    }
  }
}

/** A time of day, 24-hour, as the page's other times read. */
function clock(seconds) {
  const d = new Date(seconds * 1000);
  return `${String(d.getHours()).padStart(2, "0")}:${String(d.getMinutes()).padStart(2, "0")}`;
}

function sum(values) {
  return values.length ? values.reduce((a, b) => a + b, 0) : null;
}

function options(width, lines) {
  const axis = { stroke: "#8795a5", grid: { stroke: "#2a3440", width: 1 }, ticks: { stroke: "#2a3440", width: 1 } };
  return {
    width,
    height: HEIGHT,
    // The last hour up to the latest sample (and a minute more, so the latest point shows whole), from nought up.
    scales: { x: { time: true, range: (u, min, max) => [max - 3600, max + 60] }, y: { range: (u, min, max) => [0, Math.max(1, max * 1.1)] } },
    axes: [{ ...axis, values: (u, ticks) => ticks.map(clock) }, { ...axis, size: 50 }],
    series: [{ value: (u, t) => (t == null ? "" : clock(t)) },
      ...lines.map((line, i) => ({ label: line.label, stroke: COLOURS[i % COLOURS.length], width: 1.5, spanGaps: false, points: { show: true, size: 4 } }))],
    legend: { show: true, live: false },
  };
}
